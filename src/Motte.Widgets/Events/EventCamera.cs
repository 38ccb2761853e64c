using Motte.Engine.Inputs;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;

namespace Motte.Widgets.Events;

/// <summary>
/// Makes the colliders that its camera shows, in the interface or in the world, receive pointer messages: "OnHover",
/// "OnPress", "OnClick", "OnDoubleClick", "OnDragStart", "OnDrag", "OnDragOver", "OnDragOut", "OnDragEnd", "OnDrop",
/// "OnScroll", "OnTooltip", "OnSelect" and "OnKey". The camera that draws last is asked first.
/// </summary>
[ScriptVisible]
public sealed class EventCamera : Behaviour
{
    private static readonly List<EventCamera> _cameras = [];
    private static readonly List<RayHit> _hits = [];
    private static SceneObject? _selected;

    /// <summary>The topmost event camera.</summary>
    public static EventCamera? Current => Ordered is [var top, ..] ? top : null;

    /// <summary>The pointer whose message is being delivered. Set it, and its id, to act as one.</summary>
    public static Pointer? CurrentTouch { get; set; }

    public static int CurrentTouchId { get; set; }

    /// <summary>The key whose message is being delivered.</summary>
    public static Key? mCurrentKey { get; set; }

    /// <summary>Where the last successful hit test met its collider.</summary>
    public static Vector3 LastWorldPosition { get; set; }

    public static Action? ScreenResized { get; set; }

    /// <summary>The object that was last pressed. It receives the keys.</summary>
    public static SceneObject? Selected
    {
        get => _selected.OrNull();
        set
        {
            if (value != _selected)
            {
                var previous = _selected;
                _selected = value;
                Notify(previous, "OnSelect", false);
                Notify(_selected == value ? value : null, "OnSelect", true);
            }
        }
    }

    /// <summary>The pointer is over a collider of the interface.</summary>
    public static bool IsOverUI => Raycast(Input.PointerPosition)?.GetComponentInParent<UIPanel>() is not null;

    public Camera Camera => field ??= SceneObject.GetOrAddComponent<Camera>();

    private static List<EventCamera> Ordered
    {
        get
        {
            if (_cameras.Count > 1)
            {
                _cameras.Sort(static (a, b) => b.Camera.Order.CompareTo(a.Camera.Order));
            }

            return _cameras;
        }
    }

    /// <summary>The object whose collider is topmost at a screen position; null when there is none.</summary>
    public static SceneObject? Raycast(Vector2 screenPosition)
    {
        foreach (var events in Ordered)
        {
            if (events.Pick(screenPosition) is { } hit)
            {
                LastWorldPosition = hit.Point;
                return hit.Collider!.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Sends a message to an object, and on to the scroll view that the object drags.</summary>
    public static void Notify(SceneObject? target, string message, object? argument = null)
    {
        if (target is not null)
        {
            target.OrNull()?.Send(message, argument);
            Log.Guard((target, message, argument), static call => ScrollView.Forward(call.target, call.message, call.argument));
        }
    }

    /// <summary>The camera of the topmost event camera that draws an object.</summary>
    internal static Camera? Showing(SceneObject target)
    {
        var layer = target.GetComponentInParent<UIPanel>()?.DrawLayer ?? target.Layer;
        foreach (var events in Ordered)
        {
            if (events.Camera.Sees(layer))
            {
                return events.Camera;
            }
        }

        return null;
    }

    /// <summary>What an orthographic camera shows, in the space of its object. Mirroring does not change it.</summary>
    internal static Rect ViewOf(Camera camera)
    {
        var scale = camera.Transform.LossyScale;
        var half = scale.X * scale.Y == 0 ? Vector2.Zero : new Vector2(camera.Aspect / scale.X, 1 / scale.Y) * camera.OrthographicSize;
        return Rect.FromMinMax(-half, half);
    }

    /// <summary>The point of an object's plane that is drawn at a screen position.</summary>
    internal static Vector2? ScreenToLocal(Transform space, Vector2 screenPosition)
    {
        if (Showing(space.SceneObject) is not { } camera)
        {
            return null;
        }

        var depth = camera.WorldToScreen(space.Position).Z;
        return space.InverseTransformPoint(camera.ScreenToWorld(new Vector3(screenPosition.X, screenPosition.Y, depth)));
    }

    internal static Vector2 ScreenDeltaToLocal(Transform space, Vector2 screenDelta) =>
        ScreenToLocal(space, screenDelta) - ScreenToLocal(space, Vector2.Zero) ?? screenDelta;

    protected override void OnEnable()
    {
        _ = Camera;
        _cameras.Add(this);
        Host.Current.Get<PointerSystem>();
    }

    protected override void OnDisable() => _cameras.Remove(this);

    /// <returns>Null for a collider that is hidden or clipped away; else a rank in which higher is nearer the player.</returns>
    private static (int PanelDepth, long PanelSerial, int Depth, long Serial)? RankInPanel(SceneObject target, UIPanel panel, Vector3 point)
    {
        var rect = (UIRect?)target.GetComponent<Widget>() ?? target.GetComponentInParent<UIRect>()!;

        // A collider's own widget may well be transparent; only the fading of what contains it hides it.
        var fade = (rect is Widget && rect.SceneObject == target ? rect.Parent : rect)?.FinalAlpha ?? 1;
        var isHidden = fade <= 0 || !panel.IsActiveAndEnabled || Spaces.IsFlattened(target.Transform.LocalToWorld) || !panel.IsVisible(point);
        var depth = rect is Widget widget ? widget.Depth : target == panel.SceneObject ? int.MinValue : int.MinValue + 1;
        return isHidden ? null : (panel.Depth, panel.Serial, depth, rect.Serial);
    }

    private RayHit? Pick(Vector2 screenPosition)
    {
        if (!Camera.IsActiveAndEnabled || !Camera.PixelRect.Contains(screenPosition))
        {
            return null;
        }

        RayHit? best = null;
        (int, long, int, long)? bestRank = null;
        Rays.CastAll(Camera.ScreenRay(screenPosition), _hits, Camera.Far - Camera.Near);
        foreach (var hit in _hits)
        {
            var target = hit.Collider!.SceneObject;
            var panel = target.GetComponentInParent<UIPanel>();
            if (!Camera.Sees(panel?.DrawLayer ?? target.Layer))
            {
                continue;
            }

            if (panel is null)
            {
                best ??= hit;
            }
            else if (RankInPanel(target, panel, hit.Point) is { } rank && (bestRank is not { } other || rank.CompareTo(other) > 0))
            {
                (best, bestRank) = (hit, rank);
            }
        }

        _hits.Clear();
        return best;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        _cameras.Clear();
        (_selected, CurrentTouch, CurrentTouchId, mCurrentKey, ScreenResized) = (null, null, 0, null, null);
        LastWorldPosition = default;
    }
}
