namespace Motte.Engine;

/// <summary>One message of the console. Only an exception has a trace.</summary>
public sealed record LogEntry(LogKind Kind, string Text, string Trace = "");
