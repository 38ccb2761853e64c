namespace Motte.Client.Script;

// What scripts and native code tell each other. A soft restart keeps these values.
public static partial class LuaManager
{
    /// <summary>The resources come in an expansion file.</summary>
    public static bool USE_OBB;

    /// <summary>Resources are downloaded on demand.</summary>
    public static bool OPEN_DYNAMIC_DOWN;

    public static bool isOutNetwork;
    public static bool isDebugDevelop;
    public static bool isShowLog;
    public static bool isGuid;
    public static bool isWorldNetwork;
    public static bool isLuaDisposed;

    /// <summary>Seconds in the background after which a backlog of replies means reconnecting.</summary>
    public static float bgTimeout;

    /// <summary>Seconds in the background after which the game always reconnects.</summary>
    public static float maxBgTimeout;

    /// <summary>How many queued replies count as a backlog.</summary>
    public static int socketResponseCount;

    /// <summary>When start-up began, in real seconds since the process started.</summary>
    public static float startupTime;

    /// <summary>The tablet layout is allowed.</summary>
    public static bool OpenPadMode;

    public static bool PadModeState;
    public static int ScreenScaleVer;

    /// <summary>Cacheable scripts keep their compiled chunk.</summary>
    public static bool UseChunkCache;

    /// <summary>The height of the screen's top notch.</summary>
    public static int windowsTopAnchorSize;

    private static int? _scriptKey;

    /// <summary>The byte that scripts are scrambled with inside bundles.</summary>
    public static int LUA_CODE
    {
        get => _scriptKey ?? GameSettings.Current.ScriptKey;
        set => _scriptKey = value;
    }

    public static bool isShowFPS { get; set; }

    private static void ResetSwitches()
    {
        OPEN_DYNAMIC_DOWN = isOutNetwork = isDebugDevelop = isShowLog = isGuid = OpenPadMode = true;
        USE_OBB = isWorldNetwork = isLuaDisposed = PadModeState = UseChunkCache = isShowFPS = false;
        ScreenScaleVer = windowsTopAnchorSize = initLuaProgress = 0;
        bgTimeout = 60;
        maxBgTimeout = 300;
        socketResponseCount = 120;
        startupTime = 0;
        _scriptKey = null;
    }
}
