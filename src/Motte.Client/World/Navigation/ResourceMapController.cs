using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Widgets.Events;

namespace Motte.Client.World.Navigation;

/// <summary>Drags the main camera by the child "BgQuad", with a short glide. That camera needs an <see cref="EventCamera"/>.</summary>
public sealed class ResourceMapController : Behaviour
{
    private const float DragRate = 0.25f;
    private const float GlideSeconds = 2;
    private const float GlideDecay = 0.9f;
    private const float RestSeconds = 1;

    /// <summary>The limits of the camera's local position.</summary>
    public float minX = -21.8f, maxX = 21.8f, minY = -5.7f, maxY = 5.3f;

    /// <summary>The object tagged as the main camera, found on the first frame.</summary>
    public SceneObject? mainCamera;

    /// <summary>The child "BgQuad", which takes the drags.</summary>
    public SceneObject? bgQuad;

    public bool isPressed;

    /// <summary>The pointer's position at the last press or drag, in pixels.</summary>
    public Vector3 lastPosition;

    /// <summary>When the last drag came, in seconds of game time; 0 before the first.</summary>
    public float lastMoveTime;

    /// <summary>The glide is running.</summary>
    public bool isStartSlow;

    /// <summary>Seconds left of the glide.</summary>
    public float slowAllTime = GlideSeconds;

    /// <summary>The camera's step in each frame, in its local units.</summary>
    public float offestX, offestY;

    /// <summary>The camera's local position, as last set here.</summary>
    public Vector3 cameraPos;

    /// <summary>The camera's local position in the first frame.</summary>
    public Vector3 initPos;

    protected override void OnFirstFrame()
    {
        mainCamera = SceneObject.FindWithTag(Camera.MainTag);
        cameraPos = initPos = mainCamera?.Transform.LocalPosition ?? Vector3.Zero;
        bgQuad = Transform.Find("BgQuad")?.SceneObject;
        if (bgQuad is not null)
        {
            var listener = UIEventListener.Add(bgQuad, SceneObject);
            listener.addPress = (_, _, state) => Press(state);
            listener.addDrag = (_, _, _) => Drag();
        }
    }

    protected override void OnFrame()
    {
        if (!isStartSlow)
        {
            return;
        }

        if (slowAllTime <= 0)
        {
            StopGlide();
        }
        else
        {
            slowAllTime -= Time.Delta;
            (offestX, offestY) = (offestX * GlideDecay, offestY * GlideDecay);
        }

        MoveCamera();
    }

    private void Press(bool state)
    {
        isPressed = state;
        if (state)
        {
            lastPosition = Input.PointerPosition;
            StopGlide();
        }
        else
        {
            isStartSlow = lastMoveTime <= 0 || Time.Now - lastMoveTime <= RestSeconds;
        }
    }

    private void Drag()
    {
        var step = ((Vector2)lastPosition - Input.PointerPosition) * Time.Delta * DragRate;
        (offestX, offestY) = (step.X, step.Y);
        lastPosition = Input.PointerPosition;
        lastMoveTime = Time.Now;
        StopGlide();
        MoveCamera();
    }

    private void StopGlide() => (slowAllTime, isStartSlow) = (GlideSeconds, false);

    private void MoveCamera()
    {
        if (mainCamera.Exists())
        {
            var moved = mainCamera.Transform.LocalPosition + new Vector3(offestX, offestY, 0);
            mainCamera.Transform.LocalPosition = cameraPos = moved with { X = MathUtil.Clamp(moved.X, minX, maxX), Y = MathUtil.Clamp(moved.Y, minY, maxY) };
        }
    }
}
