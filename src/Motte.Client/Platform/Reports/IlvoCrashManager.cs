using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Platform.Reports;

/// <summary>Hands script errors and unhandled exceptions to the device's crash reporter.</summary>
public sealed class IlvoCrashManager
{
    public readonly string MESH_BOUNDS_ERROR_MSG = "abnormal mesh bounds";

    /// <summary>Ends the title of a script error.</summary>
    public readonly string STACK_TRACEBACK_MSG = "stack traceback:";

    /// <summary>Ends the title of an error without the other marker.</summary>
    public readonly string STACK_TRACEBACK_MSG_1 = "stackTrace";

    private const string PlayerIdKey = "crash_playerId";

    private string? _playerId;

    private IlvoCrashManager()
    {
    }

    public static IlvoCrashManager instance { get; private set; } = new();

    /// <summary>Whether errors and user data are forwarded.</summary>
    public bool isOpen { get; set; } = true;

    /// <summary>Free for the scripts.</summary>
    public bool isMeshBoundsUpload { get; set; } = true;

    /// <summary>Whether the reporter watches for an application that does not respond. Read by <see cref="Init"/>.</summary>
    public bool isOpenAnr { get; set; } = true;

    /// <summary>How many of the last log lines go with a report.</summary>
    public int logNumber { get; set; } = 80;

    /// <summary>The id set here, else the stored one, else the device's.</summary>
    public string playerId
    {
        get => !string.IsNullOrEmpty(_playerId) ? _playerId
            : Preferences.Has(PlayerIdKey) ? Preferences.GetString(PlayerIdKey)
            : PlatformManager.instance.getHardWareUniqueCode;
        set => _playerId = value;
    }

    public void Init()
    {
        isOpenAnr = Preferences.GetString("OpenAAR") switch
        {
            "open" => true,
            "close" => false,
            _ => isOpenAnr,
        };

        var settings = GameSettings.Current;
        AndroidBright.instance?.InitIlvoCrash(
            settings.CrashAppId, settings.CrashAppKey, PlatformManager.instance.getHardWareUniqueCode, GameVersion.instance.curVersionTime, 0, isOpenAnr);

        Dispose();
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>Stops watching for unhandled exceptions.</summary>
    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;

    /// <summary>The reports handed to the crash reporter since the process started.</summary>
    internal int PostedReports { get; private set; }

    public void PostScriptException(string id, string titleMsg, string allMsg)
    {
        if (isOpen)
        {
            PostedReports++;
            AndroidBright.instance?.PostScriptException(id, titleMsg, allMsg, logNumber);
        }
    }

    /// <summary>Attaches a value to every later report.</summary>
    public void PutUserData(string key, string? value)
    {
        if (isOpen)
        {
            AndroidBright.instance?.PutUserData(key, value);
        }
    }

    /// <summary>Does nothing: the reporter gathers the log itself.</summary>
    public void AddSystemLog(string? condition, object? type)
    {
    }

    /// <inheritdoc cref="AddSystemLog"/>
    public void EfficientAddSystemLog(string? condition, object? type)
    {
    }

    /// <summary>On the thread that threw.</summary>
    internal void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception error)
        {
            PostScriptException(playerId, error.Message, CrashStack.Format(error));
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        instance.Dispose();
        instance = new();
    }
}
