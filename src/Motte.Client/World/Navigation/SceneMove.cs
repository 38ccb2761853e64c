using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Widgets.Events;

namespace Motte.Client.World.Navigation;

/// <summary>Drags the orthographic main camera with inertia, and zooms it by pinch or wheel. The limits bound its local position.</summary>
public sealed class SceneMove : Behaviour
{
    private const float PinchStep = 0.1f;
    private const float FastGlide = 10;
    private const float LeastDrag = 0.1f;
    private const float ZoomOff = -1;

    /// <summary>False allows dragging sideways only, between fixed limits, and no zoom.</summary>
    public bool isMoveY = true;

    /// <summary>The pointer went down outside the interface and is still held.</summary>
    public bool mousePressStatus;

    /// <summary>Divides a fast glide in each frame.</summary>
    public float speed = 3;

    /// <summary>Taken off a slow glide in each frame.</summary>
    public float slowDown = 0.3f;

    /// <summary>The pixels that the pointer must move in a frame to drag.</summary>
    public float minMove = 0.1f;

    /// <summary>The pointer's position in the last frame, in pixels.</summary>
    public Vector3 lastPosition;

    public bool isMoveEnd = true;

    /// <summary>The step of the drag or glide, in the world.</summary>
    public Vector3 moveVector;

    /// <summary>The range of the orthographic size.</summary>
    public float minFov = 6, maxFov = 9;

    /// <summary>The change of size for a unit of the wheel.</summary>
    public float sensitivity = 10;

    /// <summary>-1 switches zooming off.</summary>
    public float lastview;

    /// <summary>The limits at the size <see cref="maxField"/>. They widen as the view zooms in.</summary>
    public float minX = -6, maxX = 23.2f, minY = -50, maxY = -40.3f;

    /// <summary>The touch positions of the last pinch frame.</summary>
    public Vector2 oldPosition1, oldPosition2;

    /// <summary>The change of size that a pinch asks for in this frame.</summary>
    public float distance = 5;

    /// <summary>A pinch has changed <see cref="distance"/> since the last frame with one finger or none.</summary>
    public bool flag;

    public float maxField = 7;

    /// <summary>The velocity of the smoothing, in local units a second.</summary>
    public Vector3 cameraVelocity;

    /// <summary>In seconds.</summary>
    public float smoothTime = 0.02f;

    /// <summary>Has no effect.</summary>
    public Vector3 leftBottom, rightTop, oldPosition;

    /// <summary>Has no effect.</summary>
    public float mouseX, mouseY, moveSpeed = 1;

    /// <summary>A one-finger drag is moving the camera.</summary>
    public static bool isMove { get; set; }

    /// <summary>Two or more fingers are down.</summary>
    public static bool isTouchTwo { get; set; }

    private static float DragDivisor => PredefineUtil.IS_RELEASE && PredefineUtil.RELEASE_ID is 1 or 2 ? 5 : 1;

    /// <summary>What is left of a glide's step in the next frame.</summary>
    public float SlowDown(float sp) => MathF.Abs(sp) >= FastGlide ? sp / speed : sp > 0 ? sp - slowDown : sp + slowDown;

    /// <summary>1 when two fingers have moved apart, -1 when together, else 0.</summary>
    public int IsEnlarge(Vector2 oldFirst, Vector2 oldSecond, Vector2 first, Vector2 second) =>
        Math.Sign(Vector2.Distance(first, second) - Vector2.Distance(oldFirst, oldSecond));

    public bool isCanMove() => true;

    protected override void OnFirstFrame()
    {
        if (!isMoveY)
        {
            (minX, maxX) = (-7, 7.1f);
        }
    }

    protected override void OnFrame()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        float size = camera.OrthographicSize;
        Pinch(size);
        float change = !isTouchTwo ? Input.Wheel * sensitivity : flag ? distance : 0;
        Zoom(camera, size + change);
        if (!isTouchTwo)
        {
            DragOrGlide(camera);
        }

        FollowPress();
    }

    [OnShutdown]
    private static void Shutdown() => (isMove, isTouchTwo) = (false, false);

    private static bool IsFirstTouchIn(TouchPhase phase) => Input.TouchCount > 0 && Input.GetTouch(0).Phase == phase;

    private void Pinch(float size)
    {
        isTouchTwo = Input.TouchCount > 1;
        if (!isTouchTwo)
        {
            (distance, flag) = (0, false);
            return;
        }

        isMove = true;
        var (first, second) = (Input.GetTouch(0), Input.GetTouch(1));
        if (first.Phase == TouchPhase.Moved || second.Phase == TouchPhase.Moved)
        {
            int spread = IsEnlarge(oldPosition1, oldPosition2, first.Position, second.Position);
            float change = spread > 0 && size >= minFov ? -PinchStep : spread < 0 && size < maxFov ? PinchStep : 0;
            flag |= change != 0;
            distance += change;
            (oldPosition1, oldPosition2) = (first.Position, second.Position);
        }
    }

    private void Zoom(Camera camera, float size)
    {
        if (isMoveY && lastview != ZoomOff && camera.OrthographicSize != lastview)
        {
            camera.OrthographicSize = MathUtil.Clamp(size, minFov, maxFov);
            distance = 0;
            Apply(camera, Vector3.Zero);
        }
    }

    private void DragOrGlide(Camera camera)
    {
        if (!isMoveEnd && mousePressStatus)
        {
            Drag(camera, (Vector2)lastPosition - Input.PointerPosition);
        }
        else if (!isMoveEnd)
        {
            Glide(camera);
        }

        lastPosition = Input.PointerPosition;
    }

    private void Drag(Camera camera, Vector2 pixels)
    {
        pixels.Y = isMoveY ? pixels.Y : 0;
        moveVector = Exceeds(pixels, minMove) ? camera.Transform.TransformDirection(pixels) with { Z = 0 } : Vector3.Zero;
        isMove |= Exceeds(moveVector, LeastDrag);
        Apply(camera, moveVector / DragDivisor);

        static bool Exceeds(Vector2 step, float limit) => MathF.Abs(step.X) > limit || MathF.Abs(step.Y) > limit;
    }

    private void Glide(Camera camera)
    {
        float Slowed(float step) => MathF.Abs(step) <= slowDown ? 0 : SlowDown(step);

        moveVector = new Vector3(Slowed(moveVector.X), Slowed(moveVector.Y));
        isMoveEnd = moveVector is { X: 0, Y: 0 };
        Apply(camera, moveVector);
    }

    private void Apply(Camera camera, Vector3 step)
    {
        var position = camera.Transform.LocalPosition;
        var target = position + (camera.Transform.InverseTransformDirection(step) with { Z = 0 }) * Time.Delta;
        float slack = isMoveY ? maxField - camera.OrthographicSize : 0;
        target.X = MathUtil.Clamp(target.X, minX - slack / 2.5f, maxX + slack / 1.5f);
        target.Y = isMoveY ? MathUtil.Clamp(target.Y, minY - slack, maxY + slack) : target.Y;
        camera.Transform.LocalPosition = Vector3.Smooth(position, target, ref cameraVelocity, smoothTime, Time.Delta) with { Z = position.Z };
    }

    private void FollowPress()
    {
        if (Input.PointerWentDown() || IsFirstTouchIn(TouchPhase.Began))
        {
            mousePressStatus = !EventCamera.IsOverUI;
            isMoveEnd &= !mousePressStatus;
        }

        if (Input.PointerWentUp() || IsFirstTouchIn(TouchPhase.Ended) || isTouchTwo)
        {
            (mousePressStatus, isMove) = (false, false);
        }
    }
}
