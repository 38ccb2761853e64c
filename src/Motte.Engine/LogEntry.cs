namespace Motte.Engine;

/// <summary>One message of the console. Only an exception has a trace.</summary>
public sealed record LogEntry(LogKind Kind, string Text, string Trace = "")
{
    /// <summary>
    /// Above 0 for a line that counts an entry's repeats since it was last written, which its text names. Such a line is
    /// an error or a warning as the entry was.
    /// </summary>
    public int Repeats { get; init; }

    /// <summary>The marker of the traceback that the script machine adds to every script error.</summary>
    public const string ScriptTraceback = "stack traceback:";

    /// <summary>How much it matters: a plain message may be an error that the console shows as a plain line.</summary>
    public LogLevel Level { get; init; }

    /// <summary>An exception that a script raised: the text is the script's own, and the trace is for the day's file.</summary>
    public bool IsScriptError { get; init; }
}
