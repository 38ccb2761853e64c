/*
 * Drives a troop that fights one wave of targets at a time. Targets with a nonzero wave number
 * wait in a map, while the others join the current attack list directly. Each frame's step engages
 * the first current target, and only when none is left takes the next wave, or asks for a target
 * if no wave waits.
 */
using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Troops;

/// <summary>Advances along its own lane, and takes its targets in waves: the lowest number first.</summary>
public class SiegeBossTroop : SiegeTroopBase
{
    /// <summary>Gives a target's wave; 0 to attack it at once.</summary>
    public Func<SiegeTroopBase, int>? getAttackIndex;

    /// <summary>The wave that was taken last.</summary>
    public int curAttackListIndex { get; private set; }

    /// <summary>The targets that wait, by wave.</summary>
    public Dictionary<int, List<SiegeTroopBase>> readyTargetMap { get; } = [];

    public override void AddAttackTarget(int myUnitId, SiegeTroopBase? target)
    {
        lock (SiegeBattleData.battleLock)
        {
            // A null target goes to the base method, which ignores it.
            if (target is not null && getAttackIndex?.Invoke(target) is { } wave and not 0)
            {
                readyTargetMap.TryAdd(wave, []);
                AddOnce(readyTargetMap[wave], target);
            }
            else
            {
                base.AddAttackTarget(myUnitId, target);
            }
        }
    }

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
            else if (readyTargetMap.Count > 0)
            {
                // The new targets are engaged from the next step on, after BeginStep has dropped
                // those that died while waiting.
                TakeNextWave();
            }
            else
            {
                BattleScripts.Tell(onClientSimulateSearchTarget, this);
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        readyTargetMap.Clear();
        getAttackIndex = null;
    }

    private void Engage(SiegeTroopBase target)
    {
        // Range counts the sideways distance too, though the walk below changes only z. With both
        // army sizes 1, a distance of 5 leaves a gap of 3.
        if (GapTo(target, Stride.Level(myPos, target.myPos).Length) < SiegeBattleData.gridSizeY * maxAttackDistance)
        {
            isOrderAttack = true;
            StopMove(true);
        }
        else
        {
            MoveTo(myPos with { Z = target.myPos.Z });
        }
    }

    private void TakeNextWave()
    {
        // Min throws on an empty map, so the caller checks the count first. With waves 3 and 1
        // waiting, 1 is taken.
        curAttackListIndex = readyTargetMap.Keys.Min();
        SetAttackTargets(0, readyTargetMap[curAttackListIndex]);
        readyTargetMap.Remove(curAttackListIndex);
    }
}
