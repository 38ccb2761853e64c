using System.Runtime.InteropServices;
using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Troops;

/// <summary>
/// A group of soldiers, its armies, with shared hit points and targets. It runs on the main thread, under the battle lock
/// because the armies' worker steps read it. Callbacks get <see cref="parmSelf"/> first, and may call back into the battle.
/// </summary>
public partial class SiegeTroopBase : ThreadMonoBehavior
{
    /// <summary>Asked every frame for a troop that has no target left.</summary>
    public static Action<SiegeTroopBase>? onClientSimulateSearchTarget;

    public object? parmSelf;

    /// <summary>Gets the position and whether the troop is on the attacking side.</summary>
    public Action<object?, Vector3, bool>? onInitHandler;
    public Action<object?>? onDestroyHandler;

    public string? troopType;
    public Vector3 yOfferSet;

    /// <summary>Enemies may surround this troop's armies.</summary>
    public bool isBeset = true;

    /// <summary>This troop's armies surround their targets.</summary>
    public bool canBeset;

    /// <summary>The arc over which they spread around one enemy, in radians.</summary>
    public double besetAngle = Math.PI;

    /// <summary>The radius of one army, which is taken off every distance.</summary>
    public float armySize;

    /// <summary>In grid units.</summary>
    public float minAttackDistance = 0.5f;

    /// <summary>In grid units.</summary>
    public float maxAttackDistance = 1;

    public bool isCanAttack;

    /// <summary>Suspends the troop's own step.</summary>
    public bool isDamaging;

    /// <summary>The longest delay with which an army reacts, in seconds.</summary>
    public float maxStupidTime = 0.6f;

    /// <summary>In the order of attack.</summary>
    public List<SiegeTroopBase> attackTargets { get; } = [];

    /// <summary>The living armies. The scripts add them.</summary>
    public List<SiegeArmyBehaviorBase> armyList { get; } = [];

    /// <summary>Whether the troop is on the attacking side.</summary>
    public bool isAttack { get; private set; } = true;

    /// <summary>The first target is in range, and the armies are to fight. Decided anew every frame.</summary>
    public bool isOrderAttack { get; set; }

    public bool isReadyCelebrate { get; set; }

    /// <summary>Safe on the worker even while a script edits the list, which it does without the lock.</summary>
    internal SiegeTroopBase? FirstTarget => CollectionsMarshal.AsSpan(attackTargets) is [var first, ..] ? first : null;

    public void Init(Vector3 curPos, bool isAttack, float hpNum)
    {
        lock (SiegeBattleData.battleLock)
        {
            PlaceAt(curPos);
            this.isAttack = isAttack;
            hp = maxHp = hpNum;
            onInitHandler?.Invoke(parmSelf, curPos, isAttack);
        }
    }

    /// <summary>A troop of this base class neither moves nor decides.</summary>
    public override void CustomUpdate()
    {
    }

    public virtual void AddAttackTarget(int myUnitId, SiegeTroopBase? target)
    {
        lock (SiegeBattleData.battleLock)
        {
            AddOnce(attackTargets, target);
        }
    }

    public virtual void ReplaceAndAddAttackTarget(int myUnitId, SiegeTroopBase? oldTarget, SiegeTroopBase newTarget)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (oldTarget is not null && attackTargets.IndexOf(oldTarget) is >= 0 and var index)
            {
                attackTargets[index] = newTarget;
            }
        }
    }

    public virtual void SetAttackTargets(int myUnitId, List<SiegeTroopBase> targets)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (targets != attackTargets)
            {
                attackTargets.Clear();
                attackTargets.AddRange(targets);
            }
        }
    }

    /// <summary>Whether an army of this troop already fights that enemy.</summary>
    public bool IsArmyAttacking(SiegeArmyBehaviorBase? army)
    {
        lock (SiegeBattleData.battleLock)
        {
            return isCanAttack && CountAttackersOf(army) > 0;
        }
    }

    /// <summary>Spreads the armies that share the attacker's target over the beset arc.</summary>
    public void ConfigBesetAngle(SiegeArmyBehaviorBase attacker)
    {
        lock (SiegeBattleData.battleLock)
        {
            var target = attacker.attackTargetArmy;
            var count = CountAttackersOf(target);
            var step = count == 0 ? 0 : besetAngle / count;
            var jitter = (Randoms.Value - 0.5) * step;
            var angle = jitter - (besetAngle / 2) + (isAttack ? Math.PI / 4 : -Math.PI / 4);
            foreach (var army in armyList)
            {
                if (army.attackTargetArmy == target)
                {
                    army.besetAngle = angle;
                    angle += step;
                }
            }
        }
    }

    public void UpdateArmyMotion(SiegeMotionType motionType, bool isReset) =>
        ForEachArmy((motionType, isReset), static (army, motion) => army.UpdateAnim(motion.motionType, motion.isReset, -1));

    /// <summary>Every living army makes a skill attack at once.</summary>
    public void AttackNow()
    {
        lock (SiegeBattleData.battleLock)
        {
            StopMove(true);
            Halt();

            // A copy, since the armies' callbacks may kill some of them.
            foreach (var army in armyList.ToArray())
            {
                army.Attack(true);
            }
        }
    }

    public void Celebrate()
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isReadyCelebrate)
            {
                return;
            }

            StopMove(false);
            Halt();
            isOrderAttack = false;
            isReadyCelebrate = true;
            armyList.ForEach(static army => army.Celebrate());
        }
    }

    public void CancleCelebrate()
    {
        lock (SiegeBattleData.battleLock)
        {
            foreach (var army in armyList.Where(army => !army.isDead))
            {
                army.CancleCelebrate();
            }

            isReadyCelebrate = false;
        }
    }

    protected override void OnCreate() => myPos = Transform.Position;

    protected override void OnDestroy()
    {
        lock (SiegeBattleData.battleLock)
        {
            base.OnDestroy();
            Log.Guard(() => onDestroyHandler?.Invoke(parmSelf));
            isDead = true;
            attackTargets.Clear();
            armyList.Clear();

            // Script values that refer back to the troop would keep both alive for good.
            (parmSelf, onInitHandler, onDamageHandler, onMoveEndHandler, onDestroyHandler) = (null, null, null, null, null);
        }
    }

    private protected static void AddOnce(List<SiegeTroopBase> targets, SiegeTroopBase? target)
    {
        if (target is not null && !targets.Contains(target))
        {
            targets.Add(target);
        }
    }

    /// <summary>What a frame's step is alike in for every kind of troop: it moves, and forgets the targets that are gone.</summary>
    /// <returns>Whether the troop is to take a battle decision in this frame.</returns>
    private protected bool BeginStep()
    {
        if (isDead || isDamaging)
        {
            return false;
        }

        UpdateMoveToTarget();
        if (isDead || !SiegeBattleData.isBattling || !isCanAttack)
        {
            return false;
        }

        isOrderAttack = false;
        if (isReadyCelebrate)
        {
            return false;
        }

        attackTargets.RemoveAll(static target => !target.Exists() || target.isDead);
        return true;
    }

    /// <summary>What is left of a distance to a target between the edges of two armies.</summary>
    internal float GapTo(SiegeTroopBase target, float distance) => MathF.Max(0, distance - armySize - target.armySize);

    private int CountAttackersOf(SiegeArmyBehaviorBase? enemy)
    {
        var count = 0;
        foreach (var army in armyList)
        {
            count += army.attackTargetArmy == enemy ? 1 : 0;
        }

        return count;
    }

    /// <summary>For orders that call no script, so that the list cannot change meanwhile.</summary>
    private void ForEachArmy<T>(T value, Action<SiegeArmyBehaviorBase, T> order)
    {
        lock (SiegeBattleData.battleLock)
        {
            foreach (var army in armyList)
            {
                order(army, value);
            }
        }
    }

    [OnShutdown]
    private static void Shutdown() => onClientSimulateSearchTarget = null;
}
