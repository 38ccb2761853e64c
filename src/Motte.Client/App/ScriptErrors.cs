namespace Motte.Client.App;

/// <summary>
/// Shows the scripts' errors where a developer looks, in a run of a package that is not shipped: until the scripts' start
/// is complete, in the failure window over the loading screen; after it, as one line at the bottom of the window, which
/// also shows the failures of the framework's guarded steps. The console and the day's log have them either way; a
/// shipped game shows neither. Main thread.
/// </summary>
internal static class ScriptErrors
{
    private static bool _isWatching;

    /// <summary>From the first start of the process on; later calls do nothing.</summary>
    public static void Watch()
    {
        if (!_isWatching)
        {
            _isWatching = true;
            Log.Written += OnWritten;
            Log.Repeated += OnRepeated;
        }
    }

    private static void OnWritten(LogEntry entry) => Note(entry, isRepeat: false);

    private static void OnRepeated(LogEntry entry, int repeats) => Note(entry, isRepeat: true);

    /// <summary>A failure of the scripts that is no script error, such as a window whose script gave no table.</summary>
    /// <param name="place">What failed, where a script error names its file and line.</param>
    public static void Show(string place, string message) =>
        Show(new ScriptError(place, message), $"{place}: {message}", isScriptError: true, isRepeat: false);

    private static void Note(LogEntry entry, bool isRepeat)
    {
        // The lines that count repeats are the log's own; the repeats themselves come through OnRepeated.
        if (entry.Repeats > 0)
        {
            return;
        }

        // A guarded step's failure is shown whatever the level of its site's line, and a plain line only as a script's error.
        // A site's line may add the traceback of the script that called it, which the failure itself lacks.
        var fault = entry.Fault;
        var text = fault is null || (!IsScriptError(fault.Text) && IsScriptError(entry.Text)) ? entry.Text : fault.Text;
        var isScriptError = IsScriptError(text);
        if (fault is not null || (isScriptError && entry.Level >= LogLevel.Error))
        {
            var error = ScriptError.Of(text);
            Show(error.Place.Length == 0 && fault is not null ? error with { Place = fault.Step } : error, text, isScriptError, isRepeat);
        }
    }

    private static void Show(ScriptError error, string text, bool isScriptError, bool isRepeat)
    {
        if (GameSettings.Current.Shipped || GameStart.Current is not { } start)
        {
            return;
        }

        if (start.HasStartedScripts && !StartUpFailure.IsStarting)
        {
            ScriptErrorLine.Show(error, isRepeat);
        }
        else if (isScriptError)
        {
            StartUpFailure.ShowScriptError(text, isRepeat);
        }
    }

    private static bool IsScriptError(string text) => text.Contains(ScriptError.Traceback, StringComparison.Ordinal);

    [OnShutdown]
    private static void Shutdown()
    {
        Log.Written -= OnWritten;
        Log.Repeated -= OnRepeated;
        _isWatching = false;
    }
}
