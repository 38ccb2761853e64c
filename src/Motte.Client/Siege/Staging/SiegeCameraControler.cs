namespace Motte.Client.Siege.Staging;

/// <summary>
/// The battle's camera rig. It follows a node at the offset it was created with, times a zoom, while its child "CameraNeck", which
/// carries the view, may turn and lean towards another node. All rates are per unscaled second.
/// </summary>
public class SiegeCameraControler : Behaviour
{
    /// <summary>Stands for no pending move.</summary>
    public static readonly Vector3 OUT_POINT = new(-1000, -1000, -1000);

    private const float DefaultDirSmooth = 1;
    private const float DefaultDirAddSpeed = 0.2f;

    // So high that the neck is in place after any real frame.
    private const float NeckFollowRate = 99999;

    public Action<string>? onCameraEvent;

    public Transform? lookAtTarget;
    public float lookAtTargetMoveSmooth = 0.15f;
    public float endDistanceCheck = 0.2f;
    public float moveSmooth = 3;
    public float zoom = 1;
    public float zoomSmooth = 1;

    /// <summary>The neck's turning rate.</summary>
    public float dirSmooth = DefaultDirSmooth;

    /// <summary>Added to that rate in each frame of looking, so that the neck locks on.</summary>
    public float dirAddSpeed = DefaultDirAddSpeed;

    /// <summary>Where the neck stays while it looks: at 0 on the node, at 0.2 at the camera, and above that behind the camera.</summary>
    public float dirZoom = 0.2f;

    public float dirZoomSmooth = 0.7f;

    /// <summary>Freezes the rig.</summary>
    public bool isLock;

    /// <summary>The neck turns, and nothing moves.</summary>
    public bool isOnlyLook;

    /// <summary>The child "CameraNeck", which carries the view and turns.</summary>
    public Transform? lookObj;

    /// <summary>The camera's offset from the followed node at zoom 1, as the rig was created.</summary>
    public Vector3 relCameraPos;

    /// <summary>Where the followed node is moving to, or <see cref="OUT_POINT"/>.</summary>
    public Vector3 moveToTarget = OUT_POINT;

    /// <summary>The zoom reached so far on the way to <see cref="zoom"/>.</summary>
    public float curZoom = 1;

    /// <summary>The neck's distance factor reached so far on the way to <see cref="dirZoom"/>.</summary>
    public float curDirZoom = 1;

    /// <summary>The node that the neck looks at.</summary>
    public Transform? lookAtDir { get; set; }

    /// <summary>Starts to move the followed node there, at its own height.</summary>
    public void PointToPos(Vector3 targetPos) => moveToTarget = targetPos with { Y = GetCurLookAtPosition().Y };

    public void ClearMove() => moveToTarget = OUT_POINT;

    public void SetLookAtDir(Transform? lookAtDir, bool isResetSmooth) =>
        SetLookAtDir(lookAtDir, isResetSmooth ? DefaultDirSmooth : dirSmooth, isResetSmooth ? DefaultDirAddSpeed : dirAddSpeed);

    public void SetLookAtDir(Transform? lookAtDir, float dSmooth, float dAddSpeed)
    {
        if (lookAtDir != this.lookAtDir)
        {
            (this.lookAtDir, dirSmooth, dirAddSpeed) = (lookAtDir, dSmooth, dAddSpeed);
        }
    }

    public Vector3 GetCurLookAtPosition() => lookAtTarget.OrNull()?.Position ?? Vector3.Zero;

    /// <summary>Completes a pending move, and puts the camera where the wanted zoom has it.</summary>
    public void ForceUpdatePosition()
    {
        if (!lookAtTarget.Exists())
        {
            return;
        }

        if (moveToTarget != OUT_POINT)
        {
            CompleteMove(lookAtTarget);
        }

        Transform.Position = lookAtTarget.Position + (relCameraPos * zoom);
    }

    /// <summary>Puts the neck where it is heading.</summary>
    public void ForceUpdateLookAtDir()
    {
        curDirZoom = dirZoom;
        if (!lookObj.Exists())
        {
            return;
        }

        if (lookAtDir.Exists())
        {
            lookObj.LocalPosition = NeckPlaceFor(lookAtDir);
            lookObj.LookAt(lookAtDir.Position);
        }
        else
        {
            (lookObj.LocalPosition, lookObj.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>The method that the events of the rig's clips name.</summary>
    public void OnCameraAnimEvent(string evtType) => onCameraEvent?.Invoke(evtType);

    protected override void OnCreate()
    {
        lookObj = Transform.Find("CameraNeck");
        (curZoom, curDirZoom) = (zoom, dirZoom);
        if (lookAtTarget.Exists())
        {
            relCameraPos = Transform.Position - lookAtTarget.Position;
            Transform.LookAt(lookAtTarget.Position);
        }
    }

    protected override void OnLateFrame()
    {
        if (!lookAtTarget.Exists() || isLock)
        {
            return;
        }

        var seconds = Time.UnscaledDelta;
        MoveTarget(lookAtTarget, seconds);
        if (lookObj.Exists() && lookAtDir.Exists())
        {
            AimNeck(lookObj, lookAtDir, seconds);
        }
        else if (lookObj.Exists())
        {
            RelaxNeck(lookObj, seconds);
        }

        if (!isOnlyLook)
        {
            curZoom = MathUtil.Lerp(curZoom, zoom, seconds * zoomSmooth);
            Transform.Position = Vector3.Lerp(Transform.Position, lookAtTarget.Position + (relCameraPos * curZoom), seconds * moveSmooth);
        }
    }

    protected override void OnDestroy() => (lookAtTarget, onCameraEvent) = (null, null);

    private void MoveTarget(Transform target, float seconds)
    {
        if (moveToTarget == OUT_POINT)
        {
            return;
        }

        target.Position = Vector3.Lerp(target.Position, moveToTarget, seconds * lookAtTargetMoveSmooth);
        if (Vector3.Distance(target.Position, moveToTarget) < endDistanceCheck)
        {
            CompleteMove(target);
        }
    }

    private void CompleteMove(Transform target) => (target.Position, moveToTarget) = (moveToTarget, OUT_POINT);

    private void RelaxNeck(Transform neck, float seconds)
    {
        neck.LocalRotation = Quaternion.Lerp(neck.LocalRotation, Quaternion.Identity, seconds * dirSmooth);
        if (!isOnlyLook)
        {
            neck.LocalPosition = Vector3.Lerp(neck.LocalPosition, Vector3.Zero, seconds * dirZoomSmooth);
        }
    }

    private void AimNeck(Transform neck, Transform node, float seconds)
    {
        if (!isOnlyLook)
        {
            curDirZoom = MathUtil.Lerp(curDirZoom, dirZoom, seconds * dirZoomSmooth);
            neck.LocalPosition = Vector3.Lerp(neck.LocalPosition, NeckPlaceFor(node), seconds * NeckFollowRate);
        }

        var before = neck.Rotation;
        neck.LookAt(node.Position);
        neck.Rotation = Quaternion.Lerp(before, neck.Rotation, seconds * dirSmooth);
        dirSmooth += dirAddSpeed;
    }

    private Vector3 NeckPlaceFor(Transform node) => Transform.InverseTransformPoint(node.Position) * (1 - (5 * MathUtil.Clamp01(curDirZoom)));
}
