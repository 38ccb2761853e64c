using System.Globalization;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Versions;
using Motte.Client.Text.Arabic;
using Motte.Widgets.Controls;
using Motte.Widgets.Events;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.App;

/// <summary>
/// The loading screen. Its creation sets the start-up going; after that it is driven by events,
/// tells the scripts when its bar is full, and is closed by them.
/// </summary>
public sealed partial class GameStartProgress : Windows
{
    public UILabel? versionTxt;

    /// <summary>The percentage beside the bar.</summary>
    public UILabel? loaingMoveTip;

    /// <summary>The status line under the bar.</summary>
    public XUILocalize? loaingTip;

    /// <summary>The key in "Login.txt" of the first status line.</summary>
    public string initTips = "LoadingTip1";
    public ProgressBar? progress;
    public UISprite? fixBtn;
    public UILabel? fixLabel;
    public SceneObject? progressBar;
    public SceneObject? tipsBar;
    public XUILocalize? tipBarLabel;

    /// <summary>Handed to the platform manager as the cap on the render resolution.</summary>
    public int maxScreenSize = 1400;

    private const int IosLogin = 1;
    private const float SecondsPerTip = 2;
    private const int TipCount = 3;

    private static bool _isFirstFrameReported;

    private readonly LoadingProgress _model = new();
    private readonly List<(string Event, EventData Record)> _registrations = [];
    private TimerHandle? _vpTimeHandler;

    /// <summary>A loading screen has been created in this process.</summary>
    public static bool _isInitShow { get; private set; }

    public string versionStr { get; set; } = "Version: ";

    public string appVersionStr { get; set; } = "App Version: ";

    /// <summary>Stages 1 to 3 share the bar by their weights. A pre-ready report lets the bar creep towards the value.</summary>
    public void SetProgress(int progressType, float progressNum, float maxProgressPercent, bool isPreReady) =>
        _model.Report(progressType, progressNum, maxProgressPercent, isPreReady);

    public override void Remove(object? closeParam)
    {
        base.Remove(closeParam);
        _vpTimeHandler?.Cancel();
        ReleaseCustomBg();
    }

    public override void OpenWins(object? obj, object? openParam)
    {
        base.OpenWins(obj, openParam);
        RestoreCustomBg();
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var (name, record) in _registrations)
        {
            EventManager.instance.DelHandler(name, record);
        }

        _registrations.Clear();
        _vpTimeHandler?.Cancel();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        FitRootHeight();
        _isInitShow = true;
        progressBar?.SetActive(PlatformManager.instance.loginType != IosLogin);
        tipsBar?.SetActive(false);
        DressForEdition();
        InitProgressEnd();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        GameManager.instance.HideRestartObject();
        PlatformManager.instance.curMaxScreenSize = maxScreenSize;
        CoverTallScreen();
        var app = PlatformManager.instance.GetAndroidVersionCode();
        versionTxt?.text = $"{versionStr}{GameVersion.instance.curVersionTime}\n{appVersionStr}{app["version"]}.{app["versionCode"]}";
        Listen();
        if (fixBtn != null)
        {
            UIEventListener.Get(fixBtn.SceneObject).onClick = _ => FixGameClick();
        }

        AwaitIntroVideo();
        SetCustomBg();
        LanguageTransCamera();
    }

    protected override void OnFrame()
    {
        if (!_isFirstFrameReported)
        {
            _isFirstFrameReported = true;
            BigDataManager.instance.SendSetupRegisterData(3, "Lua初始化-界面首帧");
        }

        if (LuaManager.isInitLua)
        {
            SetProgress(1, (LuaManager.initLuaProgress / 100f * 0.5f) + 0.5f, 0.1f, false);
        }

        _model.Step();
        progress?.Value = _model.Shown;
        progress?.Thumb?.SceneObject.SetActive(_model.Shown is >= 0.02f and <= 0.98f);
        loaingMoveTip?.text = $"{(int)(_model.Shown * 100)}%";
        if (_model.IsFull)
        {
            GameGlobalData.instance.callLuaFun("LoginData", "SetLoginState", 1);
        }
    }

    private static readonly FaultSite<(string Name, (int Count, string What) Needs, Action<object?[]> Handler, object?[] Args)> Hearing =
        new("The loading screen's listener", static (heard, error) =>
        {
            var message = $"The loading screen ignores \"{heard.Name}\": {error.Message}";
            LogManager.instance.LogError(LuaManager.luaSvr?.State.Traceback(message) ?? message + "\n" + error.StackTrace);
        }, static heard => heard.Name);

    private static readonly FaultSite Announcing = new("Announcing the loading screen", static error =>
        Log.Error($"GameStartProgress.InitProgressEnd:{error.Message},{error.StackTrace}"));

    private static void InitProgressEnd() =>
        Log.Guard(Announcing, GameEventType.INIT_GAME_START_PROGRESS, static name => EventManager.instance.SendEvent(name, null, []));

    private static void FixGameClick()
    {
        var texts = XLocalizationManager.instance;
        GameAlert.CallAlertWindowTwo(texts.GetResourcesLanguage("loading9"), texts.GetResourcesLanguage("loading5"), _ => DoFix(), null);
    }

    private static void DoFix()
    {
        GameManager.instance.BtnFixGame();
        GameManager.instance.DllUpdateRestartGame();
    }

    /// <summary>Scripts send every number as a double, native code as what it has.</summary>
    private static float Number(object? argument) => Convert.ToSingle(argument, CultureInfo.InvariantCulture);

    [OnShutdown]
    private static void Shutdown() => _isInitShow = _isFirstFrameReported = false;

    /// <summary>
    /// An event that lacks an argument, or has one that is no number where a number belongs, is ignored with an error
    /// that names the sending script: the sender and the listeners after this one go on.
    /// </summary>
    private static void Hear(string name, (int Count, string What) needs, Action<object?[]> handler, object?[] args) =>
        Log.Guard(Hearing, (Name: name, Needs: needs, Handler: handler, Args: args), static heard =>
        {
            if (heard.Args.Length < heard.Needs.Count)
            {
                throw new ArgumentException($"it needs {heard.Needs.What}, and came with {heard.Args.Length} argument{(heard.Args.Length == 1 ? "" : "s")}.");
            }

            heard.Handler(heard.Args);
        });

    private void Listen()
    {
        On(GameEventType.UPDATE_GAME_START_PROGRESS_TIPS, (1, "a text"), args => OnUpdateTips(args[0]?.ToString()));
        On(GameEventType.UPDATE_GAME_START_PROGRESS, (3, "a stage, a fraction and a weight"), OnUpdateProgress);
        On(GameEventType.DISABLE_GAME_START_PROGRESS, (0, ""), _ => OnDiableProgress());
        On(GameEventType.START_GAME_START_PROGRESS_TIPS, (0, ""), _ => OnStartShowTips());
        On(GameEventType.GAME_START_SET_PROGRESS_SHOW, (1, "a flag"), args => SetProgressBarShow(args[0]));
        On(GameEventType.GAME_START_SET_TIPS_SHOW, (1, "a flag"), args => SetTipsBarShow(args[0]));
        On(GameEventType.LANGUAGE_TRANS_CAMERA, (0, ""), _ => LanguageTransCamera());

        void On(string name, (int, string) needs, Action<object?[]> handler) =>
            _registrations.Add((name, EventManager.instance.AddHandler(name, (_, _, args) => Hear(name, needs, handler, args ?? []))));
    }

    /// <param name="args">Stage, fraction, the stage's weight and, optionally, whether the game is nearly ready.</param>
    public void OnUpdateProgress(object?[] args) =>
        SetProgress((int)Number(args[0]), Number(args[1]), Number(args[2]), Number(args.ElementAtOrDefault(3)) != 0);

    /// <summary>Shows a text of its own in place of the translated tip.</summary>
    public void OnUpdateTips(string? text)
    {
        loaingTip?.Enabled = false;
        loaingTip?.label?.text = ArabicText.ForDisplay(text ?? "");
    }

    public void OnDiableProgress() => Enabled = false;

    public void OnStartShowTips()
    {
        loaingTip?.SceneObject.SetActive(true);
        if (!string.IsNullOrEmpty(initTips))
        {
            loaingTip?.Text("Login.txt", initTips);
        }
    }

    /// <param name="flag">1 shows the bar, anything else hides it.</param>
    public void SetProgressBarShow(object? flag)
    {
        var shown = Number(flag) == 1;
        progressBar?.SetActive(shown);
        if (shown && PlatformManager.instance.GetPlatformAliasId() == "vietnam")
        {
            R18Sprite?.SceneObject.SetActive(true);
        }
    }

    /// <param name="flag">1 shows the tips and changes them every few seconds, anything else hides them.</param>
    public void SetTipsBarShow(object? flag)
    {
        var shown = Number(flag) == 1;
        tipsBar?.SetActive(shown);
        if (shown)
        {
            _vpTimeHandler?.Cancel();
            _vpTimeHandler = Timers.Every(SecondsPerTip, ChangeTips);
            ChangeTips();
        }
    }

    private void ChangeTips() => tipBarLabel?.ChangeKeyAndReplace($"Login_tips_{Randoms.RangeInt(1, TipCount + 1)}", null);
}
