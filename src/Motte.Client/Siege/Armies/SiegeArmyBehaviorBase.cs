using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Battle;
using Motte.Client.Siege.Effects;
using Motte.Client.Siege.Troops;
using Motte.Engine.Tweens;

namespace Motte.Client.Siege.Armies;

/// <summary>
/// One soldier of a troop; as this class itself, a target without animation, such as a gate. The worker does the maths of
/// pursuit and movement on plain state and raises flags. The main thread's next step clears them, and does all that touches the
/// scene or the scripts. Both hold the battle lock throughout.
/// </summary>
public partial class SiegeArmyBehaviorBase : ThreadMonoBehavior
{
    // Seconds since the last attack that let the first one come at once.
    private const float LongAgo = 999999;

    public object? parmSelf;

    /// <summary>Has no animation, and is approached straight along z instead of being surrounded.</summary>
    public bool isBaseArmy { get; set; } = true;

    /// <summary>Also set by destruction, which is how the worker knows of that.</summary>
    public bool isDead { get; private set; }

    public SiegeTroopBase? myTroop { get; private set; }

    public ShaderMotionControl? shaderMotionControl { get; private set; }

    /// <summary>As the worker last saw it.</summary>
    public SiegeMotionType curMotion { get; set; }

    public bool isReadyCelebrate { get; set; }

    /// <summary>The nodes that bullets aim at in place of the army's position.</summary>
    public virtual List<Transform>? hitPos => null;

    /// <summary>How far bullets scatter around those, on each axis.</summary>
    public virtual float hitPosOffset => 0;

    public virtual bool isIgnoreTimeScale
    {
        get => false;
        set { }
    }

    public virtual float moviePlaySpeed
    {
        get => 1;
        set { }
    }

    /// <summary>The run clip's speed at the troop's top speed.</summary>
    public virtual float maxMoveMovieSpeed
    {
        set { }
    }

    /// <summary>The troop, unless the scene has destroyed it.</summary>
    private protected SiegeTroopBase? Troop => myTroop.OrNull();

    /// <summary>Joins a troop. The caller also adds the army to the troop's list.</summary>
    /// <param name="offsetPos">The army's place in the formation.</param>
    public void InitTroop(SiegeTroopBase troop, Vector3 offsetPos)
    {
        lock (SiegeBattleData.battleLock)
        {
            myTroop = troop;
            troopOffsetPos = offsetPos;
            attackCDCount = LongAgo;
            DrawReactionDelay();
            UpdateCurPosition();
            StopMove();
        }
    }

    public override void CustomUpdate()
    {
        lock (SiegeBattleData.battleLock)
        {
            base.CustomUpdate();
            shaderMotionControl?.UpdateMotion();
            if (isImpacting)
            {
                return;
            }

            if (isDead)
            {
                DeadUpdate();
                return;
            }

            if (!curMotion.IsAttackMotion())
            {
                UpdateAttackState();
                UpdateMoveToTarget();
            }

            UpdateAttackRotation();
        }
    }

    /// <summary>The win motion starts after the army's reaction delay, once it stands.</summary>
    public void Celebrate()
    {
        lock (SiegeBattleData.battleLock)
        {
            isReadyCelebrate |= !isDead;
        }
    }

    public void CancleCelebrate()
    {
        lock (SiegeBattleData.battleLock)
        {
            UpdateAnim(SiegeMotionType.stand, true, -1);
            isReadyCelebrate = false;
        }
    }

    /// <summary>Asks for a motion, which the next step on the main thread plays. Either thread.</summary>
    /// <param name="movieSpeedPercent">Negative to keep the speed.</param>
    public virtual void UpdateAnim(SiegeMotionType motionType, bool isResetTime, float movieSpeedPercent)
    {
    }

    /// <summary>Either thread.</summary>
    public virtual SiegeMotionType GetCurMotionType() => SiegeMotionType.stand;

    /// <summary>Shows the army at full brightness, whatever the scene's light.</summary>
    public virtual void Light(bool isLight)
    {
    }

    public virtual void ChangeLayer(int layerIndex)
    {
    }

    protected override void OnCreate()
    {
        shaderMotionControl = GetComponent<ShaderMotionControl>();
        impactTween = GetComponent<TweenPlayer>() ?? impactTween;
        parmSelf = GetComponent<LuaItems>()?.luaTable ?? parmSelf;
    }

    protected override void OnFirstFrame()
    {
        UpdateCurPosition();
        SetUpdateFun(ThreadUpdate);
    }

    protected override void OnDestroy()
    {
        lock (SiegeBattleData.battleLock)
        {
            base.OnDestroy();
            isDead = true;
            (myTroop, attackTargetArmy) = (null, null);
            tempSearchTargetList.Clear();

            // Script values that refer back to the army would keep both alive for good.
            (parmSelf, onAttack, onDead, onMoveEnd, onImpact, onImpactEnd, getAttackMotion) = (null, null, null, null, null, null, null);
            onArrived = null;
        }
    }

    /// <summary>The worker's step, once for each frame.</summary>
    protected virtual void ThreadUpdate(float deltaTime, float unscaledDeltaTime)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isImpacting)
            {
                return;
            }

            var time = isIgnoreTimeScale ? unscaledDeltaTime : deltaTime;
            if (isDead)
            {
                DeadThreadUpdate(time);
                return;
            }

            curMotion = GetCurMotionType();
            var isAttacking = curMotion.IsAttackMotion();
            if (isAttacking || curMotion == SiegeMotionType.stand)
            {
                attackCDCount += time;
            }

            if (!isAttacking)
            {
                ThreadUpdateAttackState(time);
                ThreadUpdateMoveToTarget(time);
                DoCelebrate(time);
            }

            UpdateThreadAttackRotation(time);
        }
    }

    private void DoCelebrate(float time)
    {
        if (isReadyCelebrate && curMotion == SiegeMotionType.stand && HasReacted(time))
        {
            StopMove();
            UpdateAnim(SiegeMotionType.win, false, -1);
            isReadyCelebrate = false;
            RestartReaction();
        }
    }

    [OnShutdown]
    private static void Shutdown() => isPriorAttack = null;
}
