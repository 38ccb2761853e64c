namespace Motte.Engine;

/// <summary>A failure that the guard caught: the step it broke, and what the exception said and where.</summary>
/// <param name="Step">The name of the guarded step; empty where the site has none.</param>
/// <param name="Text">The exception's name and message.</param>
/// <param name="Trace">The exception's trace, with its cause.</param>
public sealed record Fault(string Step, string Text, string Trace)
{
    internal static Fault Of(Exception exception, string step)
    {
        var cause = exception.InnerException is { } inner ? $"\nCaused by {inner}" : "";
        return new Fault(step, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace + cause);
    }

    /// <summary>The line of a site that gives none of its own.</summary>
    internal LogEntry Line => new(LogKind.Exception, Step.Length == 0 ? Text : $"{Step} failed: {Text}", Trace) { Level = LogLevel.Error, Fault = this };
}
