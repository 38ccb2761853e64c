namespace Motte.Engine;

/// <summary>The engine's console. Any thread may write to it.</summary>
[ScriptVisible]
public static class Log
{
    [ThreadStatic]
    private static bool _isNotifying;

    private static readonly RepeatedEntries Repeats = new();

    /// <summary>Raised on the main thread for every message, except those that its own handlers write.</summary>
    [ScriptHidden]
    public static event Action<LogEntry>? Written;

    /// <summary>
    /// Raised on the main thread, with the number of repeats so far, for a warning or error that came back while it was
    /// fresh: the console and <see cref="Written"/> skip it, and once in a while get a line with the count instead.
    /// </summary>
    [ScriptHidden]
    public static event Action<LogEntry, int>? Repeated;

    [ScriptHidden]
    public static TextWriter Output { get; set => field = TextWriter.Synchronized(value); } = Console.Out;

    /// <summary>The least important messages that the console shows. The handlers of <see cref="Written"/> get every one.</summary>
    [ScriptHidden]
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Detail;

    public static void Info(object? message) => Write(new LogEntry(LogKind.Info, $"{message}"));

    public static void Warning(object? message) => Write(new LogEntry(LogKind.Warning, $"{message}") { Level = LogLevel.Warning });

    public static void Error(object? message) => Write(new LogEntry(LogKind.Error, $"{message}") { Level = LogLevel.Error });

    /// <summary>A plain message, which the console shows from the given level on.</summary>
    /// <returns>False for a warning or error that came back while it was fresh, and is only counted.</returns>
    [ScriptHidden]
    public static bool Plain(object? message, LogLevel level) => Write(new LogEntry(LogKind.Info, $"{message}") { Level = level });

    /// <summary>
    /// A script error is told by its message and traceback, as the script's developer reads it; the managed frames that
    /// called the script, and any managed failure that it began with, are the trace, which the console leaves out.
    /// </summary>
    [ScriptHidden]
    public static void Exception(Exception exception)
    {
        var cause = exception.InnerException is { } inner ? $"\nCaused by {inner}" : "";
        var isScript = exception.Message.Contains(LogEntry.ScriptTraceback, StringComparison.Ordinal);
        var text = isScript ? exception.Message : $"{exception.GetType().Name}: {exception.Message}";
        Write(new LogEntry(LogKind.Exception, text, exception.StackTrace + cause) { Level = LogLevel.Error, IsScriptError = isScript });
    }

    /// <summary>Runs the action, if there is one, and logs its exception in place of passing it on.</summary>
    [ScriptHidden]
    public static void Guard(Action? action) => Guard(action, static action => action?.Invoke());

    /// <inheritdoc cref="Guard(Action)"/>
    [ScriptHidden]
    public static void Guard<T>(T state, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    /// <summary>Writes the lines that count repeats and are due. Main thread, once a frame.</summary>
    /// <param name="isFinal">Also those not yet due, as the process is ending.</param>
    [ScriptHidden]
    public static void WriteRepeats(bool isFinal = false)
    {
        if (!isFinal && Time.Clock.Now < Repeats.NextDue)
        {
            return;
        }

        var due = new List<LogEntry>();
        Repeats.TakeDue(Time.Clock.Now, isFinal, due);
        due.ForEach(WriteSummary);
    }

    /// <summary>A new start counts every entry anew, so that its own failures are written in full.</summary>
    [ScriptHidden]
    public static void ForgetRepeats()
    {
        WriteRepeats(isFinal: true);
        Repeats.Clear();
    }

    private static bool Write(LogEntry entry)
    {
        var level = entry.Level;
        if (level >= LogLevel.Warning && entry.Repeats == 0)
        {
            var due = new List<LogEntry>(0);
            var repeats = Repeats.Count(entry, Time.Clock.Now, due);
            due.ForEach(WriteSummary);
            if (repeats > 0)
            {
                if (Host.CurrentOrNull is { IsMainThread: false } other)
                {
                    other.Post(() => NotifyRepeat(entry, repeats));
                }
                else
                {
                    NotifyRepeat(entry, repeats);
                }

                return false;
            }
        }

        if (level >= ConsoleLevel)
        {
            var label = entry.Kind switch { LogKind.Info => "", LogKind.Warning => "warning: ", _ => "error: " };
            Output.WriteLine(entry.Trace.Length == 0 || entry.IsScriptError ? label + entry.Text : $"{label}{entry.Text}\n{entry.Trace}");
        }

        if (_isNotifying)
        {
            return true;
        }

        if (Host.CurrentOrNull is { IsMainThread: false } host)
        {
            host.Post(() => Notify(entry));
        }
        else
        {
            Notify(entry);
        }

        return true;
    }

    private static void WriteSummary(LogEntry summary) => Write(summary);

    private static void NotifyRepeat(LogEntry entry, int repeats)
    {
        if (_isNotifying)
        {
            return;
        }

        _isNotifying = true;
        foreach (var handler in Delegate.EnumerateInvocationList(Repeated))
        {
            try
            {
                handler(entry, repeats);
            }
            catch (Exception exception)
            {
                Exception(exception);
            }
        }

        _isNotifying = false;
    }

    private static void Notify(LogEntry entry)
    {
        _isNotifying = true;
        foreach (var handler in Delegate.EnumerateInvocationList(Written))
        {
            Guard(entry, handler);
        }

        _isNotifying = false;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        Written = null;
        Repeated = null;
        Repeats.Clear();
    }
}
