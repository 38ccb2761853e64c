using Motte.Client.Core.Logging;
using Motte.Client.Resources;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Connects a machine to the game's assets and to the console.</summary>
internal sealed class ScriptEnvironment : ILuaHost
{
    public bool UseChunkCache => LuaManager.UseChunkCache;

    public byte[]? ReadScript(string path) => AssetManager.LoadLuaByteSync(path);

    public void Print(string text) => Log.Plain(text, LogLevel.Info);

    // To the day's file as well as the console, where a player's report can show it.
    public void Warn(string text) => LogManager.instance.LogWarning(text);

    public void ReportError(string text) => Log.Error(text);

    public void RecordFailure(string text) => TestLogManager.instance.WriteToLog(text, LogManager.ERROR);
}
