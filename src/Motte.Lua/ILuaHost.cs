namespace Motte.Lua;

/// <summary>What a machine needs from the program around it.</summary>
public interface ILuaHost
{
    /// <summary>Whether cacheable files keep their compiled chunk as well as their bytes.</summary>
    bool UseChunkCache { get; }

    /// <summary>The source of a script file, or null when there is none.</summary>
    byte[]? ReadScript(string path);

    /// <summary>Takes a line of the scripts' <c>print</c>.</summary>
    void Print(string text);

    void Warn(string text);

    void ReportError(string text);

    /// <summary>Keeps, out of the console, a failure of managed code that a script called, with its managed frames.</summary>
    void RecordFailure(string text)
    {
    }
}
