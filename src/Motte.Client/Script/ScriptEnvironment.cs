using Motte.Client.Resources;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Connects a machine to the game's assets and to the console.</summary>
internal sealed class ScriptEnvironment : ILuaHost
{
    public bool UseChunkCache => LuaManager.UseChunkCache;

    public byte[]? ReadScript(string path) => AssetManager.LoadLuaByteSync(path);

    public void Print(string text) => Log.Plain(text, LogLevel.Info);

    public void Warn(string text) => Log.Warning(text);

    public void ReportError(string text) => Log.Error(text);
}
