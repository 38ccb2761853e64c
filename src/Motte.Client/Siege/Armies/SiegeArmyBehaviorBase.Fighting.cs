using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Troops;

namespace Motte.Client.Siege.Armies;

// The main thread picks the enemy and starts the attacks; the worker decides where to stand and when an attack is due.
public partial class SiegeArmyBehaviorBase
{
    /// <summary>A target troop for which it answers true is the last one whose armies are considered.</summary>
    public static Func<SiegeTroopBase, bool>? isPriorAttack;

    /// <summary>An attack has started. Dealing its damage is up to the scripts.</summary>
    public ArmyCallback? onAttack;

    /// <summary>Chooses the motion of an attack, given whether that is a skill.</summary>
    public Func<object?, SiegeArmyBehaviorBase, bool, SiegeMotionType>? getAttackMotion;

    /// <summary>In grid units.</summary>
    public float minAttackDistance;

    /// <summary>In grid units.</summary>
    public float maxAttackDistance;

    /// <summary>The seconds of standing or attacking from one attack to the next.</summary>
    public float attackCD = 1;

    /// <summary>The candidates of the last target search. The search empties and reuses it, so that it allocates nothing.</summary>
    public List<SiegeArmyBehaviorBase> tempSearchTargetList { get; } = [];

    /// <summary>The (x, z) of the army's side in the last beset or side-step: its troop's centre, or itself.</summary>
    public Vector2 anglePos1 { get; set; }

    /// <summary>The (x, z) that the last beset or side-step aimed at, which tells the next side-step which way to go.</summary>
    public Vector2 anglePos2 { get; set; }

    public SiegeArmyBehaviorBase? attackTargetArmy { get; private set; }

    public float attackCDCount { get; set; }

    /// <summary>The next attack is due.</summary>
    public bool isAttack { get; set; }

    /// <summary>The army's place on the circle around its enemy, in radians.</summary>
    public double besetAngle { get; set; }

    /// <summary>It is on its way to that place.</summary>
    public bool isBeseting { get; set; }

    private protected bool IsOrderedToFight => SiegeBattleData.isBattling && Troop is { isOrderAttack: true };

    private float MinRange => minAttackDistance * SiegeBattleData.gridSizeY;

    private float MaxRange => maxAttackDistance * SiegeBattleData.gridSizeY;

    public void Attack(bool isSkill)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isDead)
            {
                return;
            }

            StopMove();
            attackCDCount = 0;
            UpdateAnim(AttackMotion(isSkill), true, -1);
            BattleScripts.Tell(onAttack, parmSelf, this);
        }
    }

    /// <summary>Takes the first living candidate that no comrade fights yet, or else the first living one.</summary>
    public virtual void SearchAttackTarget(List<SiegeArmyBehaviorBase> candidates)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (!isDead && Troop is { } troop)
            {
                attackTargetArmy = ChooseAmong(candidates, troop);
                troop.ConfigBesetAngle(this);
            }
        }
    }

    protected virtual void UpdateAttackState()
    {
        if (!IsOrderedToFight)
        {
            return;
        }

        if (attackTargetArmy is { isDead: false })
        {
            AttackIfDue();
        }
        else
        {
            GatherCandidates(Troop!.attackTargets);
            SearchAttackTarget(tempSearchTargetList);
        }
    }

    protected virtual void ThreadUpdateAttackState(float time)
    {
        if (!SiegeBattleData.isBattling || attackTargetArmy is not { } enemy)
        {
            return;
        }

        if (Troop is not { isOrderAttack: true } troop || enemy.Troop is not { } enemyTroop || enemy.isDead)
        {
            attackTargetArmy = null;
        }
        else if (troop.isCanMove)
        {
            Manoeuvre(troop, enemy, enemyTroop);
        }
        else
        {
            StandAndFight();
        }
    }

    protected virtual void UpdateAttackRotation()
    {
    }

    protected virtual void UpdateThreadAttackRotation(float time)
    {
    }

    /// <summary>A boss's <see cref="UpdateAttackState"/>: it strikes at the whole troop, and needs no enemy army.</summary>
    private protected void AttackIfDue()
    {
        if (isAttack && IsOrderedToFight)
        {
            isAttack = false;
            Attack(false);
        }
    }

    /// <summary>A boss's <see cref="ThreadUpdateAttackState"/>: straight along z until the first target troop is in range.</summary>
    private protected void AdvanceInLane()
    {
        if (!IsOrderedToFight || Troop is not { FirstTarget: { } target } troop)
        {
            return;
        }

        if (troop.isCanMove && troop.GapTo(target, Vector3.Distance(myPos, target.myPos)) > MaxRange)
        {
            MoveTo(target.myPos with { X = myPos.X });
        }
        else
        {
            StandAndFight();
        }
    }

    private static SiegeArmyBehaviorBase? ChooseAmong(List<SiegeArmyBehaviorBase> candidates, SiegeTroopBase comrades)
    {
        SiegeArmyBehaviorBase? firstLiving = null;
        foreach (var candidate in candidates)
        {
            if (candidate is not { isDead: false })
            {
                continue;
            }

            if (!comrades.IsArmyAttacking(candidate))
            {
                return candidate;
            }

            firstLiving ??= candidate;
        }

        return firstLiving;
    }

    /// <summary>In degrees from the x axis towards z, from 0 up to 360.</summary>
    private static float Bearing(Vector2 way)
    {
        var degrees = MathF.Atan2(way.Y, way.X) * MathUtil.RadiansToDegrees;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    /// <summary>A point of the ground, as (x, z).</summary>
    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private void GatherCandidates(List<SiegeTroopBase> targets)
    {
        tempSearchTargetList.Clear();

        // By index, since the script's test may change the targets.
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i] is not { isDead: false } target)
            {
                continue;
            }

            if (tempSearchTargetList.Count == 0 || Vector3.Distance(myPos, target.myPos) < MaxRange)
            {
                tempSearchTargetList.AddRange(target.armyList);
            }

            if (BattleScripts.Ask(isPriorAttack, target, false))
            {
                return;
            }
        }
    }

    private SiegeMotionType AttackMotion(bool isSkill) => getAttackMotion is null
        ? SiegeMotionType.attack
        : Log.Guard((army: this, isSkill), static call => call.army.getAttackMotion!(call.army.parmSelf, call.army, call.isSkill), SiegeMotionType.attack);

    private void Manoeuvre(SiegeTroopBase troop, SiegeArmyBehaviorBase enemy, SiegeTroopBase enemyTroop)
    {
        var bodies = troop.armySize + enemyTroop.armySize;
        var aim = enemy.isBaseArmy ? enemy.myPos with { X = myPos.X } : enemy.myPos;
        var gap = Vector3.Distance(myPos, aim) - bodies;
        var goal = aim;
        if (gap > MaxRange || isBeseting)
        {
            // Two that have chosen each other walk straight at each other, or they would circle for ever.
            isBeseting = !enemy.isBaseArmy && troop.canBeset && enemyTroop.isBeset && enemy.attackTargetArmy != this;
            if (isBeseting)
            {
                (anglePos1, anglePos2) = (Flat(troop.myPos), Flat(aim));
                goal = BesetPoint(aim, ((MinRange + MaxRange) / 2) + bodies);
            }

            MoveTo(goal);
        }
        else if (gap < MinRange && troop.isBackMove)
        {
            MoveTo(aim + ((myPos - aim).Normalized * (MaxRange + bodies)));
        }
        else
        {
            StandAndFight();
        }

        if (gap < 0)
        {
            SideStep(goal, -gap);
        }
    }

    private void StandAndFight()
    {
        StopMove();
        isAttack |= attackCDCount > attackCD;
    }

    private Vector3 BesetPoint(Vector3 enemy, float radius)
    {
        // The angle towards the troop is unsigned: the same from either side of the x axis.
        var way = anglePos1 - anglePos2;
        var (sin, cos) = Math.SinCos(besetAngle - Math.Atan2(Math.Abs(way.Y), way.X));
        return enemy + (new Vector3((float)cos, 0, (float)sin) * radius);
    }

    /// <summary>Slides out of an overlap, square to the way to the goal. The object follows with the next step that it walks.</summary>
    private void SideStep(Vector3 goal, float depth)
    {
        var previous = anglePos2;
        (anglePos1, anglePos2) = (Flat(myPos), Flat(goal));
        var way = anglePos2 - anglePos1;
        var left = new Vector3(-way.Y, 0, way.X).Normalized;
        var wasAimingLeft = Bearing(previous - anglePos1) - Bearing(way) is > 0 and <= 180;
        myPos += left * (wasAimingLeft ? -depth : depth);
    }
}
