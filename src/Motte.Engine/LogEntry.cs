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

    /// <summary>
    /// The failure that this line reports, on the first line that a guarded step wrote about it. The crash reporter and
    /// the developer's error line go by it, not by the line's level.
    /// </summary>
    public Fault? Fault { get; init; }
}
