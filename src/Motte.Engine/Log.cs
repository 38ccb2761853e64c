namespace Motte.Engine;

/// <summary>The engine's console. Any thread may write to it.</summary>
[ScriptVisible]
public static class Log
{
    [ThreadStatic]
    private static bool _isNotifying;

    // The failure whose site is writing its line, on this thread.
    [ThreadStatic]
    private static Fault? _pendingFault;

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

    /// <summary>Reports a failure that was caught outside the guard, as the guard does.</summary>
    [ScriptHidden]
    public static void Exception(Exception exception) => Report(FaultSite.Unnamed, null, exception);

    /// <summary>Runs the action, if there is one, and reports its exception in place of passing it on.</summary>
    [ScriptHidden]
    public static void Guard(Action? action) => Guard(FaultSite.Unnamed, action, static action => action?.Invoke());

    /// <inheritdoc cref="Guard(Action)"/>
    [ScriptHidden]
    public static void Guard<T>(T state, Action<T> action) => Guard(FaultSite.Unnamed, state, action);

    /// <summary>Runs the action and reports its exception, with the site's name and line, in place of passing it on.</summary>
    [ScriptHidden]
    public static void Guard<T>(FaultSite site, T state, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Report(site, state, exception);
        }
    }

    /// <summary>The function's answer; the fallback when it fails, whose exception is reported.</summary>
    [ScriptHidden]
    public static TResult Guard<TResult>(Func<TResult> function, TResult fallback) =>
        Guard(FaultSite.Unnamed, function, static function => function(), fallback);

    /// <inheritdoc cref="Guard{TResult}(Func{TResult}, TResult)"/>
    [ScriptHidden]
    public static TResult Guard<T, TResult>(T state, Func<T, TResult> function, TResult fallback) =>
        Guard(FaultSite.Unnamed, state, function, fallback);

    /// <inheritdoc cref="Guard{TResult}(Func{TResult}, TResult)"/>
    [ScriptHidden]
    public static TResult Guard<T, TResult>(FaultSite site, T state, Func<T, TResult> function, TResult fallback)
    {
        try
        {
            return function(state);
        }
        catch (Exception exception)
        {
            Report(site, state, exception);
            return fallback;
        }
    }

    /// <summary>Calls each subscriber of the event on its own, so that one that fails keeps it from none of the others.</summary>
    [ScriptHidden]
    public static void GuardEach<T>(Action<T>? handlers, T argument)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Guard((handler, argument), static call => call.handler(call.argument));
        }
    }

    /// <inheritdoc cref="GuardEach{T}(Action{T}, T)"/>
    [ScriptHidden]
    public static void GuardEach<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Guard((handler, first, second), static call => call.handler(call.first, call.second));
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

    /// <summary>
    /// The one reporter behind the guard. A failure that came back while it was fresh is only counted, whatever the level
    /// of its site's line; else the site writes its line, and its first line carries the failure to the crash reporter
    /// and the developer's error line. Any thread.
    /// </summary>
    internal static void Report(FaultSite site, object? state, Exception exception)
    {
        var fault = Fault.Of(exception, site.Step);
        var distinct = site.Distinct(state);
        var place = distinct.Length == 0 ? site.Step : $"{site.Step} ({distinct})";
        var counted = new LogEntry(LogKind.Exception, place.Length == 0 ? fault.Text : $"{place}: {fault.Text}", fault.Trace) { Level = LogLevel.Error };
        var due = new List<LogEntry>(0);
        var repeats = Repeats.Count(counted, Time.Clock.Now, due);
        due.ForEach(WriteSummary);
        if (repeats > 0)
        {
            Announce(new LogEntry(LogKind.Exception, fault.Text, fault.Trace) { Level = LogLevel.Error, Fault = fault }, repeats);
            return;
        }

        var outer = _pendingFault;
        _pendingFault = fault;
        try
        {
            site.Write(state, exception, fault);
        }
        catch (Exception writing)
        {
            // A line that cannot be made must not hide the failure.
            _pendingFault = null;
            WriteLine(fault.Line);
            WriteLine(new LogEntry(LogKind.Exception, $"{site.Step}: its line failed: {writing.Message}", writing.StackTrace ?? "") { Level = LogLevel.Error });
        }
        finally
        {
            var unwritten = _pendingFault;
            _pendingFault = outer;
            if (unwritten is not null)
            {
                // The site wrote nothing: the failure still goes where failures go, only not to the console.
                Announce(fault.Line);
            }
        }
    }

    /// <summary>Writes a line that is not counted on its own: the reporter counts the failure that it reports.</summary>
    internal static void WriteLine(LogEntry entry) => Write(entry);

    private static bool Write(LogEntry entry)
    {
        if (_pendingFault is { } fault)
        {
            // The first line of a failing site's report carries the failure; its lines are counted as that failure.
            _pendingFault = null;
            entry = entry with { Fault = fault };
        }

        var level = entry.Level;
        if (entry.Fault is null && level >= LogLevel.Warning && entry.Repeats == 0)
        {
            var due = new List<LogEntry>(0);
            var repeats = Repeats.Count(entry, Time.Clock.Now, due);
            due.ForEach(WriteSummary);
            if (repeats > 0)
            {
                Announce(entry, repeats);
                return false;
            }
        }

        if (level >= ConsoleLevel)
        {
            var label = entry.Kind switch { LogKind.Info => "", LogKind.Warning => "warning: ", _ => "error: " };
            // The managed frames that called a script are for the day's file.
            Output.WriteLine(entry.Trace.Length == 0 || entry.Fault is { IsScriptError: true } ? label + entry.Text : $"{label}{entry.Text}\n{entry.Trace}");
        }

        if (_isNotifying)
        {
            return true;
        }

        Announce(entry);
        return true;
    }

    private static void Announce(LogEntry entry)
    {
        if (Host.CurrentOrNull is { IsMainThread: false } host)
        {
            host.Post(() => Notify(entry));
        }
        else
        {
            Notify(entry);
        }
    }

    private static void Announce(LogEntry entry, int repeats)
    {
        if (Host.CurrentOrNull is { IsMainThread: false } other)
        {
            other.Post(() => NotifyRepeat(entry, repeats));
        }
        else
        {
            NotifyRepeat(entry, repeats);
        }
    }

    private static void WriteSummary(LogEntry summary) => Write(summary);

    private static void NotifyRepeat(LogEntry entry, int repeats)
    {
        if (_isNotifying)
        {
            return;
        }

        _isNotifying = true;
        GuardEach(Repeated, entry, repeats);

        _isNotifying = false;
    }

    private static void Notify(LogEntry entry)
    {
        _isNotifying = true;
        GuardEach(Written, entry);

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
