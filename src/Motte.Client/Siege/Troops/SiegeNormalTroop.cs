using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Troops;

/// <summary>Closes in on its first target, and orders its armies to fight once that is in range.</summary>
public class SiegeNormalTroop : SiegeTroopBase
{
    public override void CustomUpdate()
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!BeginStep())
            {
                return;
            }

            if (FirstTarget is { } target)
            {
                Engage(target);
            }
            else
            {
                BattleScripts.Tell(onClientSimulateSearchTarget, this);
            }
        }
    }

    private void Engage(SiegeTroopBase target)
    {
        // A troop that cannot back off fights in a lane: only z counts, and it gives up a target that comes too close.
        var isInLane = !(isBackMove && isCanMove);
        var way = Stride.Level(myPos, target.myPos);
        var gap = GapTo(target, isInLane ? MathF.Abs(way.Z) : way.Length);
        var isTooClose = gap < SiegeBattleData.gridSizeY * minAttackDistance;
        if (isTooClose && isInLane)
        {
            attackTargets.Remove(target);
            StopMove(true);
        }
        else if (isTooClose || gap < SiegeBattleData.gridSizeY * maxAttackDistance)
        {
            isOrderAttack = true;
            StopMove(true);
        }
        else
        {
            MoveTo(target.myPos);
        }
    }
}
