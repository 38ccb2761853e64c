using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Armies;

// The worker walks myPos and myRotation towards the move target; the main thread copies them to the scene.
public partial class SiegeArmyBehaviorBase
{
    public ArmyCallback? onMoveEnd;

    /// <summary>Told of an arrival after the scripts' <see cref="onMoveEnd"/>, which they may replace: a troop's wait for its armies.</summary>
    internal ArmyCallback? onArrived;

    public float moveSpeedDampTime = 2;
    public float turnSmoothing = 5;

    /// <summary>The worker has moved <see cref="myPos"/>; the main thread's next step places the object there.</summary>
    public bool isMove { get; set; }

    /// <summary>The worker has turned <see cref="myRotation"/>; applied together with a move.</summary>
    public bool isRotation { get; set; }

    /// <summary>The worker has seen the army arrive; the main thread's next step reports it.</summary>
    public bool isMoveEnd { get; set; }

    /// <summary>A new reaction delay is to be drawn by the main thread's next step.</summary>
    public bool isRandom { get; set; }

    public Vector3 myPos { get; private set; }

    /// <summary>All zero at first, so that the first turn snaps.</summary>
    public Quaternion myRotation { get; set; }

    /// <summary>The place in the formation, from the troop's position.</summary>
    public Vector3 troopOffsetPos { get; private set; }

    /// <summary>The place that the troop's last random move gave it.</summary>
    public Vector3 tempMoveOffsetPos { get; set; }

    /// <summary>In thousandths of a world unit per frame.</summary>
    public float moveSpeed { get; set; }

    /// <summary>Zero for none.</summary>
    public Vector3 moveTargetPos { get; set; }

    /// <summary>The seconds that this army waits before it moves or celebrates.</summary>
    public float curStupidTime { get; set; }

    /// <summary>The seconds of those that have passed.</summary>
    public float stupidTimeCount { get; set; }

    private protected bool HasMoveTarget => moveTargetPos != Vector3.Zero;

    /// <summary>The army keeps its own height.</summary>
    /// <returns>False when it cannot move, or has that target already.</returns>
    public bool MoveTo(Vector3 target)
    {
        lock (SiegeBattleData.battleLock)
        {
            if (isDead || Troop is not { isCanMove: true } || target == moveTargetPos)
            {
                return false;
            }

            moveTargetPos = target with { Y = myPos.Y };
            return true;
        }
    }

    public virtual void StopMove()
    {
        lock (SiegeBattleData.battleLock)
        {
            if (Troop is not { isCanMove: true } || !HasMoveTarget)
            {
                return;
            }

            (isBeseting, moveSpeed, moveTargetPos) = (false, 0, Vector3.Zero);
            if (GetCurMotionType() == SiegeMotionType.run)
            {
                UpdateAnim(SiegeMotionType.stand, false, 1);
            }
        }
    }

    /// <summary>To be called after a script has moved the object.</summary>
    public void UpdateCurPosition()
    {
        lock (SiegeBattleData.battleLock)
        {
            myPos = Transform.Position;
        }
    }

    /// <summary>To be called after a script has turned the object.</summary>
    public void UpdateCurRotation()
    {
        lock (SiegeBattleData.battleLock)
        {
            myRotation = Transform.Rotation;
        }
    }

    /// <summary>Asks for the run motion, at a rate that suits the speed. Either thread.</summary>
    public virtual void UpdateRunMotion(float curSpeed, float maxSpeed, float time)
    {
    }

    protected virtual void ThreadUpdateMoveToTarget(float time)
    {
        if (time <= 0 || !HasMoveTarget || Troop is not { } troop || !HasReacted(time))
        {
            return;
        }

        isMove = true;
        if (Stride.HasArrived(myPos, moveTargetPos, troop.ArrivalRadius))
        {
            (myPos, moveTargetPos, isMoveEnd) = (moveTargetPos, Vector3.Zero, true);
            UpdateAnim(SiegeMotionType.stand, false, 1);
            RestartReaction();
            return;
        }

        myRotation = Quaternion.Lerp(myRotation, Quaternion.Facing(Stride.Level(myPos, moveTargetPos)), turnSmoothing * time);
        isRotation = true;
        moveSpeed = MathUtil.Lerp(moveSpeed, troop.TopSpeed, moveSpeedDampTime * time);
        UpdateRunMotion(moveSpeed, troop.TopSpeed, time);
        myPos = Stride.Towards(myPos, moveTargetPos, moveSpeed, isIgnoreTimeScale);
    }

    private void UpdateMoveToTarget()
    {
        // The callback of an attack, just before, may have been the end of it.
        if (isDead)
        {
            return;
        }

        if (isMove)
        {
            isMove = false;
            Transform.Position = myPos;
            if (isRotation)
            {
                isRotation = false;
                Transform.Rotation = myRotation;
            }
        }

        if (isMoveEnd)
        {
            (isMoveEnd, isBeseting) = (false, false);
            BattleScripts.Tell(onMoveEnd, parmSelf, this);
            BattleScripts.Tell(onArrived, parmSelf, this);
        }

        if (isRandom)
        {
            isRandom = false;
            DrawReactionDelay();
        }
    }

    /// <summary>Counts the time towards the reaction delay, unless that is over.</summary>
    private bool HasReacted(float time)
    {
        if (stupidTimeCount >= curStupidTime)
        {
            return true;
        }

        stupidTimeCount += time;
        return false;
    }

    // The new delay is left to the main thread, so that a seeded battle draws its random numbers in one order.
    private void RestartReaction() => (stupidTimeCount, isRandom) = (0, true);

    private void DrawReactionDelay() => curStupidTime = Randoms.Range(0, Troop?.maxStupidTime ?? 0);
}
