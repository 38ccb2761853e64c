using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Engine.Inputs;

/// <summary>
/// The engine's own pointer events, for what is not a widget. Beside a camera, it tells the <see cref="PointerTrigger"/>s
/// of the nearest collider under the primary pointer. It knows nothing of widgets, so those do not cover anything for it.
/// </summary>
[ScriptVisible]
public sealed class PointerRouter : Behaviour
{
    private static readonly List<PointerRouter> _enabled = [];

    private readonly List<RayHit> _rayHits = [];
    private readonly List<SceneObject> _hits = [];
    private SceneObject? _over;
    private SceneObject? _pressed;
    private SceneObject? _selected;

    /// <summary>The one that was enabled last; the others wait.</summary>
    public static PointerRouter? Current => _enabled is [.., var last] ? last : null;

    /// <summary>Replaces the content of the list with the objects that the camera shows at a position, nearest first.</summary>
    [ScriptHidden]
    public void RaycastAll(Vector2 screenPosition, List<SceneObject> found)
    {
        found.Clear();
        if (GetComponent<Camera>() is { IsActiveAndEnabled: true } camera && camera.PixelRect.Contains(screenPosition))
        {
            Rays.CastAll(camera.ScreenRay(screenPosition), _rayHits, camera.Far - camera.Near, camera.LayerMask);
            foreach (var hit in _rayHits)
            {
                found.Add(hit.Collider!.SceneObject);
            }
        }
    }

    protected override void OnEnable() => _enabled.Add(this);

    protected override void OnDisable() => _enabled.Remove(this);

    protected override void OnFrame()
    {
        if (Current != this)
        {
            return;
        }

        RaycastAll(Input.PointerPosition, _hits);
        MoveOver(_hits.FirstOrDefault());
        if (Input.PointerWentDown())
        {
            Press();
        }

        if (Input.PointerWentUp())
        {
            Send(_pressed, PointerNotice.Up);
            Send(_pressed == _over ? _pressed : null, PointerNotice.Click);
            _pressed = null;
        }

        Send(_selected, PointerNotice.StillSelected);
    }

    [OnShutdown]
    private static void Shutdown() => _enabled.Clear();

    private void MoveOver(SceneObject? target)
    {
        if (target != _over)
        {
            Send(_over, PointerNotice.Exit);
            _over = target;
            Send(_over, PointerNotice.Enter);
        }
    }

    private void Press()
    {
        _pressed = _over;
        Send(_pressed, PointerNotice.Down);
        if (_selected != _pressed)
        {
            _selected = _pressed;
            Send(_selected, PointerNotice.Select);
        }
    }

    private void Send(SceneObject? target, PointerNotice notice) => PointerTrigger.Send(target, notice, new PointerRecord(Input.PointerPosition, _pressed));
}
