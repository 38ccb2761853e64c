namespace Motte.Lua;

/// <summary>Keeps the scripts that are run over and over, such as those of list items. Keyed by path; main thread only.</summary>
public static class ScriptChunkCache
{
    /// <summary>The cacheable scripts.</summary>
    public static readonly Dictionary<string, bool> cacheLuaBytes = [];

    /// <summary>Their sources; null for one that was missing.</summary>
    internal static readonly Dictionary<string, byte[]?> _bytesFilePathMap = [];

    /// <summary>Their compiled chunks, in the registry of the machine that compiled them.</summary>
    internal static readonly Dictionary<string, (LuaState State, int Reference)> _fileChunkRefs = [];
}
