using Motte.Engine.Rendering;

namespace Motte.Client.World.Cameras;

/// <summary>
/// A camera rig that follows a look-at target smoothly, with a gentle sway. The rig carries a child "CameraNeck", which zooms
/// and turns, and the neck carries the camera. The "smooth" rates are fractions of the remaining way for each second.
/// </summary>
public sealed class CameraControler : Behaviour
{
    /// <summary>A frame time so long that every easing arrives at once.</summary>
    private const float ForcedStep = 999999;

    private Vector3 _relCameraPos;
    private Vector3 _curCameraPos;
    private Vector3 _moveToTarget;
    private Transform? _lookObj;
    private Transform? _mainCameraObj;

    /// <summary>Seconds. Double, because a frame time no longer shows in a float once a forced step was added to it.</summary>
    private double _autoRotationTimeCount;
    private bool _isForceUpdatePos;
    private bool _isForceUpdateNeck;

    /// <summary>The pending point that means: no move.</summary>
    public Vector3 OUT_POINT { get; set; } = new(-1000, -1000, -1000);

    public Action<string>? onCameraEvent { get; set; }

    /// <summary>Called after a frame that carried out a forced update.</summary>
    public Action? onForceUpdate { get; set; }

    [Saved]
    public float lookAtTargetMoveSmooth { get; set; } = 0.15f;

    [Saved]
    public float moveSmooth { get; set; } = 3;

    [Saved]
    public float dirSmooth { get; set; } = 1;

    [Saved]
    public float zoomSmooth { get; set; } = 1;

    /// <summary>The part of the way from the rig to its target at which the neck sits.</summary>
    [Saved]
    public float zoom { get; set; }

    [Saved]
    public SceneObject? lookAtTarget { get; set; }

    /// <summary>What the neck looks at; straight ahead without it.</summary>
    [Saved]
    public SceneObject? lookAtDir { get; set; }

    [Saved]
    public Vector3 lookAtOffset { get; set; }

    /// <summary>Euler degrees that the camera child turns to.</summary>
    [Saved]
    public Vector3 cameraRotation { get; set; }

    [Saved]
    public float rotationSmooth { get; set; } = 1;

    /// <summary>The distance at which a move snaps to its end.</summary>
    [Saved]
    public float endDistanceCheck { get; set; } = 0.2f;

    /// <summary>The sway's amplitude in degrees.</summary>
    [Saved]
    public float autoRotationScale { get; set; } = 1;

    /// <summary>The sway's phase speed in radians a second.</summary>
    [Saved]
    public float autoRotationSpeed { get; set; } = 1;

    [Saved]
    public bool isLock { get; set; }

    /// <summary>The rig neither moves nor zooms; only the target glides and the neck turns.</summary>
    [Saved]
    public bool isOnlyLook { get; set; }

    [Saved]
    public bool isAutoRotation { get; set; } = true;

    public void PointToPos(Vector3 targetPos) => _moveToTarget = targetPos;

    public void ClearMove() => _moveToTarget = OUT_POINT;

    public Vector3 GetCurLookAtPosition() =>
        lookAtTarget.Exists() ? lookAtTarget.Transform.Position : throw new InvalidOperationException("The camera rig has no look-at target.");

    public void ForceUpdatePosition() => _isForceUpdatePos = true;

    public void ForceUpdateLookAtDir() => _isForceUpdateNeck = true;

    public void OnCameraAnimEvent(string evtType) => onCameraEvent?.Invoke(evtType);

    protected override void OnCreate()
    {
        _lookObj = Transform.Find("CameraNeck");
        _mainCameraObj = SceneObject.GetComponentInChildren<Camera>()?.Transform;
        ClearMove();
        if (lookAtTarget.Exists())
        {
            _curCameraPos = _relCameraPos = Transform.Position - lookAtTarget.Transform.Position;
            Transform.LookAt(lookAtTarget.Transform.Position);
        }
    }

    protected override void OnLateFrame()
    {
        if (!lookAtTarget.Exists() || isLock)
        {
            return;
        }

        float delta = Time.UnscaledDelta;
        var (snapPosition, snapNeck) = (_isForceUpdatePos, _isForceUpdateNeck);
        _isForceUpdatePos = _isForceUpdateNeck = false;
        StepPosition(lookAtTarget.Transform, snapPosition ? ForcedStep : delta);
        if (_lookObj != null)
        {
            StepNeck(_lookObj, snapNeck ? ForcedStep : delta);
        }

        _mainCameraObj?.LocalRotation = Quaternion.Lerp(_mainCameraObj.LocalRotation, Quaternion.FromEuler(cameraRotation), rotationSmooth * delta);
        if (snapPosition || snapNeck)
        {
            onForceUpdate?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        lookAtTarget = null;
        lookAtDir = null;
    }

    private void StepPosition(Transform target, float delta)
    {
        GlideTarget(target, delta);
        if (isOnlyLook)
        {
            return;
        }

        var offset = _relCameraPos;
        if (isAutoRotation)
        {
            _autoRotationTimeCount += delta;
            float sway = autoRotationScale * (float)Math.Sin(_autoRotationTimeCount * autoRotationSpeed);
            _curCameraPos = offset = Quaternion.FromAxisAngle(Vector3.Up, sway) * offset;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, delta * moveSmooth);
        if (isAutoRotation)
        {
            Transform.LookAt(Transform.Position - _curCameraPos);
        }
    }

    private void GlideTarget(Transform target, float delta)
    {
        if (_moveToTarget == OUT_POINT)
        {
            return;
        }

        target.Position = Vector3.Lerp(target.Position, _moveToTarget, delta * lookAtTargetMoveSmooth);
        if (Vector3.Distance(target.Position, _moveToTarget) < endDistanceCheck)
        {
            target.Position = _moveToTarget;
            ClearMove();
        }
    }

    private void StepNeck(Transform neck, float delta)
    {
        var aim = lookAtDir.Exists() ? lookAtDir.Transform.Position + lookAtOffset : Transform.Position - _curCameraPos;
        if (!isOnlyLook)
        {
            neck.LocalPosition = Vector3.Lerp(neck.LocalPosition, Transform.InverseTransformPoint(aim) * zoom, delta * zoomSmooth);
        }

        if (lookAtDir.Exists())
        {
            neck.Rotation = Quaternion.Lerp(neck.Rotation, Quaternion.Facing(aim - neck.Position), delta * dirSmooth);
        }
        else
        {
            neck.LocalRotation = Quaternion.Lerp(neck.LocalRotation, Quaternion.Identity, delta * dirSmooth);
        }
    }
}
