using Motte.Engine.Rendering;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;

namespace Motte.Client.World;

/// <summary>Knows the scene's main camera and the interface's camera, and maps between the two.</summary>
public sealed class CameraManager
{
    private const int FallbackWidth = 1136;
    private const int FallbackHeight = 640;

    public static CameraManager instance { get; private set; } = new();

    public float ratioWH { get; set; } = (float)FallbackHeight / FallbackWidth;

    /// <summary>Null when the scene has none.</summary>
    public Camera? main_camera { get; set; }

    public Camera? ui_camera { get; private set; }

    public EventCamera? ui_uicamera { get; private set; }

    public WidgetRoot? ui_root { get; private set; }

    /// <summary>The screen's width in interface units.</summary>
    public int UIW => ToUiUnits(Screen.Width) ?? FallbackWidth;

    /// <summary>The screen's height in interface units.</summary>
    public int UIH => ToUiUnits(Screen.Height) ?? FallbackHeight;

    private Camera Main => main_camera.Exists() ? main_camera : throw new InvalidOperationException("The scene has no main camera.");

    private Camera Ui => ui_camera.Exists() ? ui_camera : throw new InvalidOperationException("The scene has no \"UI Root/Camera\".");

    public void init()
    {
        InitMainCamera();
        ui_root = SceneObject.Find("UI Root")?.GetComponent<WidgetRoot>();
        var cameraObject = SceneObject.Find("UI Root/Camera");
        ui_camera = cameraObject?.GetComponent<Camera>();
        ui_uicamera = cameraObject?.GetComponent<EventCamera>();
    }

    public void InitMainCamera() => main_camera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();

    /// <summary>The world position at which a widget covers <paramref name="point"/> of the scene.</summary>
    public Vector3 WorldToUI(Vector3 point, float uiScale) => Ui.ScreenToWorld(Main.WorldToScreen(point) * uiScale) with { Z = 0 };

    public float CameraDistance(Vector3 point) => Vector3.Distance(Main.Transform.Position, point);

    /// <summary>Mirrors the interface for a right-to-left language. A second call mirrors it back.</summary>
    public void LanguageTransCamera()
    {
        Ui.Mirrored = !Ui.Mirrored;
        EventManager.instance.SendEvent(GameEventType.LANGUAGE_TRANS_CAMERA, null, []);
        LayerManager.instance.LanguageTransCamera();
    }

    public void Destroy()
    {
        main_camera = null;
        ui_root = null;
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private int? ToUiUnits(int pixels) => ui_root.Exists() ? (int)MathF.Ceiling((float)ui_root.activeHeight / Screen.Height * pixels) : null;
}
