using Motte.Engine.Rendering;
using Motte.Widgets.Panels;

namespace Motte.Widgets.Rects;

/// <summary>The top of an interface. It scales itself so that the screen is <see cref="activeHeight"/> units high.</summary>
[ScriptVisible]
public sealed class WidgetRoot : Behaviour
{
    private static readonly List<WidgetRoot> _roots = [];

    private Camera? _camera;

    [Saved]
    public int ManualWidth { get; set; } = 640;

    [Saved]
    public int ManualHeight { get; set; } = 1136;

    /// <summary>The whole manual width is always on screen.</summary>
    [Saved]
    public bool FitWidth { get; set; } = true;

    /// <summary>The whole manual height is always on screen. With neither flag, the manual size covers the screen.</summary>
    [Saved]
    public bool FitHeight { get; set; } = true;

    public int activeHeight
    {
        get
        {
            var fromWidth = MathUtil.Round((float)ManualWidth * Screen.Height / Math.Max(Screen.Width, 1));
            var height = (FitWidth, FitHeight) switch
            {
                (true, true) => Math.Max(fromWidth, ManualHeight),
                (true, false) => fromWidth,
                (false, true) => ManualHeight,
                (false, false) => Math.Min(fromWidth, ManualHeight),
            };
            return Math.Max(height, 1);
        }
    }

    /// <summary>Screen pixels to one interface unit.</summary>
    public float PixelDensity => (float)Screen.Height / activeHeight;

    /// <summary>Sends a message to every active object under every root.</summary>
    public static void BroadcastAll(string message)
    {
        foreach (var root in _roots.ToArray())
        {
            root.SceneObject.Broadcast(message);
        }
    }

    internal static void ScaleAll()
    {
        foreach (var root in _roots)
        {
            root.Scale();
        }
    }

    protected override void OnCreate() => SceneObject.GetOrAddComponent<UIPanel>();

    protected override void OnEnable()
    {
        _roots.Add(this);
        _camera = SceneObject.GetComponentInChildren<Camera>();
        Scale();
    }

    protected override void OnDisable() => _roots.Remove(this);

    private void Scale()
    {
        var scale = 2 * (_camera.Exists() ? _camera.OrthographicSize : 1) / activeHeight;
        if (Transform.LocalScale.Y != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    [OnShutdown]
    private static void Shutdown() => _roots.Clear();
}
