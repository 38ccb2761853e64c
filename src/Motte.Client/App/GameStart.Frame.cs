using Motte.Client.Core.Dispatch;
using Motte.Client.Resources;
using Motte.Client.Siege.Skinning;
using Motte.Client.Ui.Gamepads;
using Motte.Client.World.Quads;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;

namespace Motte.Client.App;

public sealed partial class GameStart
{
    private static readonly int RealTimeId = Shader.PropertyId("_RealTime");

    /// <summary>The frame-rate overlay's line material, made on its first graph.</summary>
    public static Material? lineMaterial;

    /// <summary>The frame rate last measured, in frames a second.</summary>
    public float fps
    {
        get => _graph.fps;
        set => _graph.fps = value;
    }

    /// <summary>The graph's points, oldest first: only y, the frame rate, and z are drawn.</summary>
    public List<Vector3> V3List => _graph.V3List;

    public int positionCount
    {
        get => _graph.positionCount;
        set => _graph.positionCount = value;
    }

    /// <summary>The x step between points, in world units.</summary>
    public float posXRate
    {
        get => _graph.posXRate;
        set => _graph.posXRate = value;
    }

    /// <summary>The height of one frame a second, in world units.</summary>
    public float posYRate
    {
        get => _graph.posYRate;
        set => _graph.posYRate = value;
    }

    public float startPosX
    {
        get => _graph.startPosX;
        set => _graph.startPosX = value;
    }

    public float startPosY
    {
        get => _graph.startPosY;
        set => _graph.startPosY = value;
    }

    public Color pfsColor
    {
        get => _graph.pfsColor;
        set => _graph.pfsColor = value;
    }

    private readonly FrameRateGraph _graph = new();
    private FrameRateOverlay? _frameRate;

    [OnShutdown]
    private static void ForgetLineMaterial() => lineMaterial = null;

    private static bool IsMachineReady => LuaManager.luaSvr is not null && !LuaManager.isInitLua;

    // The main loop's steps in their order. Each is guarded on its own: one that fails, however often, is logged with
    // its name and trace and must not keep the units, the map or the game server's replies from their steps.
    private static readonly (FaultSite Site, Action<GameStart> Run)[] FrameSteps =
    [
        (new("The window queue"), static _ => WinsManager.instance.Update()),
        (new("The asset loads"), static _ => AssetManager.Update()),
        (new("The frame-rate overlay"), static start => start._frameRate?.Update(LuaManager.isShowFPS)),
        (new("The tap effect"), static _ => PlayTapEffect()),
        (new("The scripts' Update"), static start => StepScripts(start.ReadBackKey())),
        (new("The update worker's components"), static _ => ThreadMonoBehavior.StaticUpdate()),
        (new("The GPU-skinned players"), static _ => GpuSkinPlayerMono.StaticUpdate()),
        (new("The map quads"), static _ => WorldMapUpdateManager.Update()),
        (new("The game server's replies"), static start => start.StepConnection()),
    ];

    // Also while the scripts have not taken over: a start that fails there must leave the loading screen and its
    // Repair button working.
    private static readonly (FaultSite Site, Action<GameStart> Run)[] LateSteps =
    [
        (new("The widgets' layout"), static _ => UIRect.StaticUpdate()),
        (new("The panels' batching"), static _ => UIPanel.StaticLateUpdate()),
    ];

    private static readonly (FaultSite Site, Action<GameStart> Run)[] LateScriptSteps =
    [
        (new("The scripts' LateUpdate"), static _ => LuaManager.mainLateUpdate?.Invoke()),
        (new("The atlas check"), static _ => WebUIAtlasManager.instance.LoopCheck()),
    ];

    protected override void OnFrame()
    {
        var time = Time.Unscaled;
        Shader.Globals.SetVector(RealTimeId, new Vector4(time / 20, time, time * 2, time * 3));
        TimeUtil.Refresh();
        Run(FrameSteps);
    }

    protected override void OnLateFrame()
    {
        Run(LateSteps);
        if (IsMachineReady && LuaManager.mainUpdate is not null)
        {
            Run(LateScriptSteps);
        }
    }

    private void Run((FaultSite Site, Action<GameStart> Run)[] steps)
    {
        foreach (var (site, run) in steps)
        {
            Log.Guard(site, this, run);
        }
    }

    private static void StepScripts(bool isBackPressed)
    {
        LuaManager.mainUpdate?.Invoke((int)(Time.UnscaledDelta * 1000), isBackPressed, ServerTimeManager.instance.curTime);
    }

    /// <summary>The exit alert's confirmation.</summary>
    public static void QuitGame(object? param) => GameManager.instance.QuitGame();

    private static void PlayTapEffect()
    {
        if (!Input.PointerWentDown() || LuaManager.clickPs is not { IsDestroyed: false } effect)
        {
            return;
        }

        var x = ((Input.PointerPosition.X / Screen.Width) - 0.5f) * CameraManager.instance.UIW;
        var y = ((Input.PointerPosition.Y / Screen.Height) - 0.5f) * CameraManager.instance.UIH;
        effect.Transform.LocalPosition = effect.Transform.LocalPosition with { X = XLocalizationManager.instance.isImageOpt ? -x : x, Y = y };
        effect.Play(withChildren: true);
    }

    private bool ReadBackKey()
    {
        var isPressed = Input.KeyWentUp(Key.Escape) || GamepadService.IsBackPressed();
        if (isPressed && _isReadyState)
        {
            Log.Guard(static () => GameAlert.CallAlertWindowTwo("Exit the game?", XLocalizationManager.instance.GetResourcesLanguage("loading5"), QuitGame, null));
        }

        return isPressed;
    }
}
