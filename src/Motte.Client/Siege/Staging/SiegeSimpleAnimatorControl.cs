using Motte.Client.Siege.Battle;
using Motte.Engine.Animation;

namespace Motte.Client.Siege.Staging;

/// <summary>A unit outside the battle's logic, which walks where it is told and plays motions on animators. Main thread only.</summary>
public class SiegeSimpleAnimatorControl : Behaviour
{
    // The top speed at which the arrival radius is endDistanceCheck.
    private const float ReferenceSpeed = 400;

    /// <summary>For the scripts.</summary>
    public Asset?[]? audios;

    public object? parmSelf;
    public Action<object?, SiegeSimpleAnimatorControl>? onMoveEnd;

    /// <summary>The first one leads.</summary>
    public Animator?[]? _anims;

    /// <summary>The top speed, in thousandths of a world unit per frame.</summary>
    public float maxMoveMovieSpeed = 800;

    /// <summary>The speed at which the run clip plays at its natural rate.</summary>
    public float normalMoveMovieSpeed = 400;

    public float moveSpeedDampTime = 999;
    public float endDistanceCheck = 0.3f;
    public float turnSmoothing = 5;

    private bool _isIgnoreTimeScale;

    public Dictionary<SiegeMotionType, Action<SceneObject>?> onMotionIn { get; } = [];

    public Dictionary<SiegeMotionType, Action<SceneObject>?> onMotionOut { get; } = [];

    /// <summary>Zero for none.</summary>
    public Vector3 moveTargetPos { get; set; }

    public float moveSpeed { get; set; }

    public bool isIgnoreTimeScale
    {
        get => _isIgnoreTimeScale;
        set
        {
            _isIgnoreTimeScale = value;
            Animators.SetIgnoresTimeScale(value);
        }
    }

    public string curMotionName => Animators.Leader?.ClipName ?? nameof(SiegeMotionType.stand);

    private AnimatorGroup Animators => new(_anims);

    public void StartUp() => Switch(on: true);

    /// <summary>The unit neither walks nor animates until <see cref="StartUp"/>.</summary>
    public void Shutdown() => Switch(on: false);

    public void SetMotionInCallBack(SiegeMotionType motion, Action<SceneObject>? callback) => onMotionIn[motion] = callback;

    public void SetMotionOutCallBack(SiegeMotionType motion, Action<SceneObject>? callback) => onMotionOut[motion] = callback;

    public void PlayerMotion(SiegeMotionType motion, bool isResetTime)
    {
        var current = Motions.OfClip(curMotionName);
        if (motion != current || isResetTime)
        {
            Animators.Request(motion);
        }

        if (motion != current)
        {
            onMotionOut.GetValueOrDefault(current)?.Invoke(SceneObject);
            onMotionIn.GetValueOrDefault(motion)?.Invoke(SceneObject);
        }
    }

    /// <summary>The unit keeps its own height.</summary>
    /// <returns>False when it has that target already.</returns>
    public bool MoveTo(Vector3 target)
    {
        if (target == moveTargetPos)
        {
            return false;
        }

        moveTargetPos = target with { Y = Transform.Position.Y };
        return true;
    }

    public void StopMove()
    {
        if (moveTargetPos != Vector3.Zero)
        {
            (moveSpeed, moveTargetPos) = (0, Vector3.Zero);
            PlayerMotion(SiegeMotionType.stand, false);
        }
    }

    protected override void OnFrame()
    {
        Animators.WithdrawMetRequest();
        var seconds = _isIgnoreTimeScale ? Time.UnscaledDelta : Time.Delta;
        if (seconds <= 0 || moveTargetPos == Vector3.Zero)
        {
            return;
        }

        if (Stride.HasArrived(Transform.Position, moveTargetPos, endDistanceCheck * maxMoveMovieSpeed / ReferenceSpeed))
        {
            (Transform.Position, moveTargetPos) = (moveTargetPos, Vector3.Zero);
            PlayerMotion(SiegeMotionType.stand, false);
            BattleScripts.Tell(onMoveEnd, parmSelf, this);
        }
        else
        {
            Walk(seconds);
        }
    }

    protected override void OnDestroy()
    {
        onMotionIn.Clear();
        onMotionOut.Clear();
        (parmSelf, onMoveEnd) = (null, null);
    }

    private void Switch(bool on)
    {
        Enabled = on;
        Animators.SetEnabled(on);
    }

    private void Walk(float seconds)
    {
        var position = Transform.Position;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Quaternion.Facing(Stride.Level(position, moveTargetPos)), turnSmoothing * seconds);
        moveSpeed = MathUtil.Lerp(moveSpeed, maxMoveMovieSpeed, moveSpeedDampTime * seconds);
        Transform.Position = Stride.Towards(position, moveTargetPos, moveSpeed, _isIgnoreTimeScale);
        Animators.SetRunSpeed(moveSpeed / normalMoveMovieSpeed);
        PlayerMotion(SiegeMotionType.run, false);
    }
}
