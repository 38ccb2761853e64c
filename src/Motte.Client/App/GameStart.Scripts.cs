/*
 * Carries start-up from the loading screen's first progress event to the call of the main script's
 * "Start". Asset pack, manifests, script machine and main script follow one another through
 * callbacks: each method hands the next one to the loader it starts. IsNext guards every link with
 * the counter _linksDone, so a repeated or early call is logged and ignored. The last link waits
 * for both the main script's table and its START_GAME_LUA_MAIN event, whichever comes last. It
 * then chooses the language, keeps the scripts' frame functions and calls "Start".
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Motte.Client.Core.Storage;
using Motte.Client.Net.Commands;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Versions;
using Motte.Lua;

namespace Motte.Client.App;

// The chain from the loading screen to the main script's "Start". Each link is the previous one's completion.
public sealed partial class GameStart
{
    private const string MainScript = "LuaScript/Main/GameLuaMain.lua";

    /// <summary>
    /// The subscription to START_GAME_LUA_MAIN, kept so that StartScripts can remove it.
    /// </summary>
    private EventData? _startGameLuaMainData;

    // From the manifests being loaded until the scripts take over. Only then does the back key offer to quit.
    private bool _isReadyState;
    /// <summary>
    /// True from just before InitLua until StartScripts; OnPause reads it to report, once, a move
    /// to the background in that time.
    /// </summary>
    private bool _isInLuaInitStep;
    /// <summary>
    /// Set when the main script raises its event before its table is known; OnInitLua then starts
    /// the scripts itself.
    /// </summary>
    private bool _isStartDeferred;

    // The links of the chain done so far: each runs once, after the one before it, whoever calls it.
    private int _linksDone;

    /// <summary>The main script's "Start" has been called.</summary>
    internal bool HasStartedScripts { get; private set; }

    /// <summary>Why this start has failed, once that is known.</summary>
    internal string? Failure { get; set; }

    /// <summary>Chooses the interface language: the stored one, else the system's, else English.</summary>
    public static void InitLanguage()
    {
        var name = LocalData.instance().GetData("LocalLanguageKey");
        if (string.IsNullOrEmpty(name))
        {
            name = SystemLanguage.Name is "Chinese" ? "ChineseSimplified" : SystemLanguage.Name;
        }

        // A stored "Unknown" comes here as well as the system's, and both take the platform's
        // answer instead.
        if (name == "Unknown")
        {
            name = PlatformManager.instance.getLanguage();
        }

        // A language without a row in the table falls back to the English row, and without that
        // row to the fixed id "en".
        var id = FindLanguageId(name) ?? FindLanguageId("English");
        if (id is null)
        {
            LogManager.instance.LogWarning("languagetable is null == English");
            LogManager.instance.WriteLog(true);
            id = "en";
        }

        XLocalizationManager.instance.ChangeLg(id);
        if (XLocalizationManager.instance.isImageOpt)
        {
            CameraManager.instance.LanguageTransCamera();
        }

        EventManager.instance.SendEvent(GameEventType.START_GAME_START_PROGRESS_TIPS);
    }

    /// <summary>
    /// Asks the scripts' table LanguageChange for the row whose "language" is the name. No row
    /// gives null, so that the caller can fall back; a row without a dataName is a broken table and
    /// throws.
    /// </summary>
    private static string? FindLanguageId(string? name)
    {
        var filter = new Hashtable { ["language"] = name };
        var row = GameGlobalData.instance.callLuaFun("BaseDataManager", "getSingleBaseDataByAttr", "LanguageChange", filter, false);
        if (row is null)
        {
            return null;
        }

        // The row may come as a script table or as a Hashtable; any other type ends in the
        // exception below.
        var id = row is LuaTable table ? table["dataName"] : (row as Hashtable)?["dataName"];
        return NumberText.OfValue(id ?? throw new InvalidDataException($"The row of {name} in the table LanguageChange has no dataName."));
    }

    /// <summary>
    /// A function that the main table lacks becomes null here. Without "Update", StepScripts calls
    /// nothing and OnLateFrame skips its script steps too, "LateUpdate" included.
    /// </summary>
    private static void KeepFrameFunctions(LuaTable main)
    {
        LuaManager.mainUpdate = main["Update"] as LuaFunction;
        LuaManager.mainFixUpdate = main["FixedUpdate"] as LuaFunction;
        LuaManager.mainLateUpdate = main["LateUpdate"] as LuaFunction;
        LuaManager.addLuaUpdate = main["AddUpdateFun"] as LuaFunction;
        LuaManager.removeLuaUpdate = main["RemoveUpdateFun"] as LuaFunction;
        LuaManager.addLuaFixedUpdate = main["AddFixedUpdateFun"] as LuaFunction;
        LuaManager.removeLuaFixedUpdate = main["RemoveFixedUpdateFun"] as LuaFunction;
        LuaManager.addLuaLateUpdate = main["AddLateUpdateFun"] as LuaFunction;
        LuaManager.removeLuaLateUpdate = main["RemoveLateUpdateFun"] as LuaFunction;
    }

    /// <summary>The loading screen's first progress event, which sets the chain going.</summary>
    public void OnInitStartGameProgress(object? self, string eventType, object?[]? args)
    {
        if (!IsNext(1))
        {
            return;
        }

        ReportStep(0, "启动初始化");
        EventManager.instance.DelHandler(eventType, _initGameStartProgressData);
        ReportProgress(1, 0.1f, 0.1f, isPreReady: true);
        AssetPackManager.Init(LoadManifest);
    }

    public void LoadManifest()
    {
        if (!IsNext(2))
        {
            return;
        }

        const string Step = "启动初始化-加载manifest资源";
        Log.Info(Step);
        ReportStep(2, Step);
        AssetManager.LoadAllManifest(OnLoadManifest);
    }

    public void OnLoadManifest(object? manifest)
    {
        if (!IsNext(3))
        {
            return;
        }

        // From here ReadBackKey answers the back key with the exit alert.
        _isReadyState = true;
        DecompressPackageCall();
    }

    public void DecompressPackageCall()
    {
        if (!IsNext(4))
        {
            return;
        }

        if (!PredefineUtil.IS_RESOURCES && GameVersion.instance.IsNewApp())
        {
            PersistentFileUtil.WriteFile(PathData.URL_UNCOMPRESS_ASSET + "/" + GameVersion.VERSION_TIME_NAME, GameVersion.instance.resVersionTime);
        }

        ReportStep(1, "初始化Lua");
        _isInLuaInitStep = true;
        LuaManager.InitLua(OnInitLua);
    }

    public void OnInitLua()
    {
        if (!IsNext(5))
        {
            return;
        }

        ReportStep(3, "Lua初始化-绑定完成");
        // Subscribed before the main script runs, because the script may raise this event while it
        // is still running.
        _startGameLuaMainData = EventManager.instance.AddHandler(GameEventType.START_GAME_LUA_MAIN, OnStartGameLuaMain);
        RunMainScript();
        ReportStep(3, "Lua初始化-主文件执行完成");
        Host.Current.LowMemory += LowMemory;
        PlatformManager.instance.InitNotchScreen();
        // The table is null when the main script failed; the scripts then stay unstarted, even if
        // the event came.
        if (_isStartDeferred && LuaManager.mainTable is { } main)
        {
            StartScripts(main);
        }
    }

    private void RunMainScript()
    {
        // The machine reports a script's error to the log, and the failure must name it.
        string? error = null;
        // The first error wins, as later ones are often its consequences; a fault's text is
        // preferred to the entry's own.
        void Note(LogEntry entry) => error ??= entry.Fault?.Text ?? (entry.Kind is LogKind.Error ? entry.Text : null);
        Log.Written += Note;
        try
        {
            LuaManager.mainTable = LuaManager.luaSvr!.RunFile(MainScript) as LuaTable;
        }
        catch (LuaException compiling)
        {
            error ??= compiling.Message;
        }
        finally
        {
            // Log.Written outlives this call, so the handler must go even when RunFile throws
            // something else.
            Log.Written -= Note;
        }

        if (LuaManager.mainTable is null)
        {
            const string Remedy = $"{MainScript} did not give the main table: it must run without an error and define a function main() that returns one.";
            Fail(error is null ? Remedy : error + "\n" + Remedy);
        }
    }

    /// <summary>The scripts' word that the main script has started.</summary>
    public void OnStartGameLuaMain(object? self, string eventType, object?[]? args)
    {
        // OnInitLua counts link 5 before it runs the script, so an event raised by the running
        // script passes this check and reaches the deferral below.
        if (_linksDone < 5)
        {
            Log.Warning("GameStart.OnStartGameLuaMain: the main script has not run yet.");
        }
        else if (LuaManager.mainTable is { } main)
        {
            StartScripts(main);
        }
        else
        {
            // Raised by the main script while it runs: its table is known only once it has returned.
            _isStartDeferred = true;
        }
    }

    private void StartScripts(LuaTable main)
    {
        // The name is given because the caller's own, StartScripts, would hide the public entry
        // point in the warning.
        if (!IsNext(6, nameof(OnStartGameLuaMain)))
        {
            return;
        }

        _isReadyState = false;
        _isInLuaInitStep = false;
        ReportStep(4, "初始化语言以及其他必要信息");
        EventManager.instance.DelHandler(GameEventType.START_GAME_LUA_MAIN, _startGameLuaMainData);
        try
        {
            GameGlobalData.instance.initLuaData();
            InitLanguage();
            KeepFrameFunctions(main);
            CommandRegister.Register();
            FormulaRule.instance.init(main["FormulaByString"] as LuaFunction);
            ReportProgress(1, 1, 0.1f, isPreReady: false);
            ReportProgress(2, 1, 0.4f, isPreReady: false);
            ReportStep(5, "执行Lua业务流程");
            // Thrown inside the try, so that a missing "Start" also reaches the player through
            // StartUpFailure.
            var start = main["Start"] as LuaFunction ?? throw new InvalidDataException($"The table of {MainScript} has no function Start.");
            start.Call();
            HasStartedScripts = true;
        }
        catch (Exception e)
        {
            // Shown, then thrown on to the caller. Link 6 remains counted, so a second event
            // cannot retry the start.
            StartUpFailure.Show(e.Message);
            throw;
        }
    }

    /// <summary>
    /// Lets a link run only directly after the one before it, and counts it before its work begins,
    /// so that a nested call is refused too. With _linksDone at 3, link 4 passes and sets 4; link 4
    /// again is logged as "passed", and link 6 as "not reached".
    /// </summary>
    private bool IsNext(int link, [CallerMemberName] string name = "")
    {
        if (_linksDone == link - 1)
        {
            _linksDone = link;
            return true;
        }

        Log.Warning($"GameStart.{name}: start-up has {(_linksDone < link ? "not reached" : "passed")} this step, which runs once and in order.");
        return false;
    }

    /// <summary>
    /// Returns to its caller rather than throwing, so OnInitLua still runs its remaining steps.
    /// </summary>
    private static void Fail(string reason)
    {
        Log.Error(reason);
        StartUpFailure.Show(reason);
    }
}
