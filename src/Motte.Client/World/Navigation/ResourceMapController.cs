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

    private Transform? _mainCamera;
    private Vector2 _lastPosition;
    private Vector2 _offset;
    private float _lastMoveTime;
    private float _slowAllTime = GlideSeconds;

    public bool isPressed { get; private set; }

    /// <summary>The glide is running.</summary>
    public bool isStartSlow { get; private set; }

    /// <summary>The camera's local position, as last set here.</summary>
    public Vector3 cameraPos { get; private set; }

    /// <summary>The camera's local position in the first frame.</summary>
    public Vector3 initPos { get; private set; }

    protected override void OnFirstFrame()
    {
        _mainCamera = SceneObject.FindWithTag(Camera.MainTag)?.Transform;
        cameraPos = initPos = _mainCamera?.LocalPosition ?? Vector3.Zero;
        if (Transform.Find("BgQuad") is { } surface)
        {
            var listener = UIEventListener.Add(surface.SceneObject, SceneObject);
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

        if (_slowAllTime <= 0)
        {
            StopGlide();
        }
        else
        {
            _slowAllTime -= Time.Delta;
            _offset *= GlideDecay;
        }

        MoveCamera();
    }

    private void Press(bool state)
    {
        isPressed = state;
        if (state)
        {
            _lastPosition = Input.PointerPosition;
            StopGlide();
        }
        else
        {
            isStartSlow = _lastMoveTime <= 0 || Time.Now - _lastMoveTime <= RestSeconds;
        }
    }

    private void Drag()
    {
        _offset = (_lastPosition - Input.PointerPosition) * Time.Delta * DragRate;
        _lastPosition = Input.PointerPosition;
        _lastMoveTime = Time.Now;
        StopGlide();
        MoveCamera();
    }

    private void StopGlide() => (_slowAllTime, isStartSlow) = (GlideSeconds, false);

    private void MoveCamera()
    {
        if (_mainCamera.Exists())
        {
            var moved = _mainCamera.LocalPosition + (Vector3)_offset;
            _mainCamera.LocalPosition = cameraPos = moved with { X = MathUtil.Clamp(moved.X, minX, maxX), Y = MathUtil.Clamp(moved.Y, minY, maxY) };
        }
    }
}
