namespace Motte.Engine;

/// <summary>The engine's console. Any thread may write to it.</summary>
[ScriptVisible]
public static class Log
{
    [ThreadStatic]
    private static bool _isNotifying;

    /// <summary>Raised on the main thread for every message, except those that its own handlers write.</summary>
    [ScriptHidden]
    public static event Action<LogEntry>? Written;

    [ScriptHidden]
    public static TextWriter Output { get; set => field = TextWriter.Synchronized(value); } = Console.Out;

    /// <summary>The least important messages that the console shows. The handlers of <see cref="Written"/> get every one.</summary>
    [ScriptHidden]
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Detail;

    public static void Info(object? message) => Write(new LogEntry(LogKind.Info, $"{message}"), LogLevel.Detail);

    public static void Warning(object? message) => Write(new LogEntry(LogKind.Warning, $"{message}"), LogLevel.Warning);

    public static void Error(object? message) => Write(new LogEntry(LogKind.Error, $"{message}"), LogLevel.Error);

    /// <summary>A plain message, which the console shows from the given level on.</summary>
    [ScriptHidden]
    public static void Plain(object? message, LogLevel level) => Write(new LogEntry(LogKind.Info, $"{message}"), level);

    [ScriptHidden]
    public static void Exception(Exception exception)
    {
        var cause = exception.InnerException is { } inner ? $"\nCaused by {inner}" : "";
        Write(new LogEntry(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace + cause), LogLevel.Error);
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

    private static void Write(LogEntry entry, LogLevel level)
    {
        if (level >= ConsoleLevel)
        {
            var label = entry.Kind switch { LogKind.Info => "", LogKind.Warning => "warning: ", _ => "error: " };
            Output.WriteLine(entry.Trace.Length == 0 ? label + entry.Text : $"{label}{entry.Text}\n{entry.Trace}");
        }

        if (_isNotifying)
        {
            return;
        }

        if (Host.CurrentOrNull is { IsMainThread: false } host)
        {
            host.Post(() => Notify(entry));
        }
        else
        {
            Notify(entry);
        }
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
    private static void Shutdown() => Written = null;
}
