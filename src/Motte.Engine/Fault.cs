namespace Motte.Engine;

/// <summary>A failure that the guard caught: the step it broke, and what the exception said and where.</summary>
/// <param name="Step">The name of the guarded step; empty where the site has none.</param>
/// <param name="Text">The exception's name and message; a script's error is its message alone.</param>
/// <param name="Trace">The exception's trace, with its cause.</param>
public sealed record Fault(string Step, string Text, string Trace)
{
    internal static Fault Of(Exception exception, string step)
    {
        var cause = exception.InnerException is { } inner ? $"\nCaused by {inner}" : "";
        // A script error is the script's own message and traceback, without the name of the exception that carried it.
        var text = exception.Message.Contains(LogEntry.ScriptTraceback, StringComparison.Ordinal)
            ? exception.Message
            : $"{exception.GetType().Name}: {exception.Message}";
        return new Fault(step, text, exception.StackTrace + cause);
    }

    /// <summary>Whether a script raised it: its text then holds the script's traceback.</summary>
    public bool IsScriptError => Text.Contains(LogEntry.ScriptTraceback, StringComparison.Ordinal);

    /// <summary>The line of a site that gives none of its own.</summary>
    internal LogEntry Line => new(LogKind.Exception, Step.Length == 0 ? Text : $"{Step} failed: {Text}", Trace) { Level = LogLevel.Error, Fault = this };
}
