namespace Motte.Engine;

/// <summary>How much a console message matters to the person who runs the game.</summary>
public enum LogLevel
{
    /// <summary>What the program does step by step.</summary>
    Detail,

    /// <summary>What the game itself prints.</summary>
    Info,

    Warning,

    Error,
}
