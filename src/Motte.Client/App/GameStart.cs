using Motte.Client.Core.Levels;
using Motte.Client.Core.Pooling;
using Motte.Client.Core.Storage;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources;
using Motte.Client.Resources.Expansion;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Client.Ui;

namespace Motte.Client.App;

/// <summary>
/// The start scene's component that drives the application: it starts the managers and then the scripts, steps
/// everything central each frame, and passes on what happens to the process. A soft restart makes a new one.
/// </summary>
public sealed partial class GameStart : Behaviour
{
    /// <summary>An optional child object of the start scene that only builds which show their log keep.</summary>
    public SceneObject? fpsCounter;

    // The build's switches, set and handed to the script host at creation; changing them later changes nothing.
    public bool isDebugDevelop;
    public bool isShowLog;
    public bool isGuid = true;
    public bool isWorldNetwork = true;

    private const int FramesPerSecond = 30;
    private const string LoadingScreen = "UI/GameStart/GameStartContent";

    private EventData? _initGameStartProgressData;

    /// <summary>Null from the teardown of a soft restart until the start scene has loaded again.</summary>
    internal static GameStart? Current => GameManager.instance.gameStart.OrNull()?.GetComponent<GameStart>();

    protected override void OnCreate()
    {
        StartUpFailure.Forget();
        TestLogManager.instance.Init();
        PlatformManager.instance.InitPlatformInfo();
        StreamingFileUtil.InitStreamPath();
        PersistentFileUtil.InitPersistentPath();
        LocalData.instance().InitData();
        LuaManager.DestoryLua();
        ResManager.instance.Init();
        AssetManager.gameStartMono = this;
        PoolManager.instance.ClearPool();
        GameManager.instance.InitRestartObject();
        HandSwitchesToScripts();
        Time.FrameRateCap = FramesPerSecond;
        CameraManager.instance.init();
        WidgetHooks.Install();
        ServerTimeManager.instance.InitTime();
        LevelManager.instance.Init();
        Screen.NeverSleeps = true;
        DestroyFpsCounter();
        ObbHttpManager.instance.CloseObbDown();
        GameVersion.instance.InitGameVersionConfig(false);
        IlvoCrashManager.instance.Init();
        LuaManager.AddCrashSceneData("Appversion", GameSettings.Current.AppVersion);
        KeepAcrossScenes();
        TimeUtil.Refresh();
        LayerManager.instance.init();
        PlatformManager.instance.Init();
        GameGlobalData.instance.isInitGame = true;
        LuaManager.startupTime = Time.Real;
        _initGameStartProgressData = EventManager.instance.AddHandler(GameEventType.INIT_GAME_START_PROGRESS, OnInitStartGameProgress);
    }

    protected override void OnFirstFrame()
    {
        _frameRate = new FrameRateOverlay(Transform, Time.Real, _graph);

        // Creating the loading screen raises the event that sets the rest of start-up going.
        var loadingScreen = BuiltInAssets.Load<Template>(LoadingScreen)!.Instantiate(LayerManager.instance.MENU?.Transform);
        WinsManager.instance.RealyOpenWin(loadingScreen, LoadingScreen + ".prefab", LayerManager.instance.MENU, null, null);
        ReportStep(3, "启动初始化-GameStart");
    }

    private void HandSwitchesToScripts()
    {
        (isDebugDevelop, isShowLog, isGuid, isWorldNetwork) = (false, false, true, true);
        LuaManager.isDebugDevelop = isDebugDevelop;
        LuaManager.isShowLog = isShowLog;
        LuaManager.isGuid = isGuid;
        LuaManager.isWorldNetwork = isWorldNetwork;
    }

    private static void ReportStep(int progress, string name) => BigDataManager.instance.SendSetupRegisterData(progress, name);

    private static void ReportProgress(int stage, float fraction, float weight, bool isPreReady) =>
        EventManager.instance.SendEvent(GameEventType.UPDATE_GAME_START_PROGRESS, null, stage, fraction, weight, isPreReady);

    private void DestroyFpsCounter()
    {
        if (fpsCounter.Exists())
        {
            fpsCounter.Destroy();
        }
    }

    private void KeepAcrossScenes()
    {
        var uiRoot = SceneObject.Find("UI Root");
        SceneObject.MakePersistent();
        uiRoot?.MakePersistent();
        GameManager.instance.gameStart = SceneObject;
        GameManager.instance.uiRoot = uiRoot;
    }
}
