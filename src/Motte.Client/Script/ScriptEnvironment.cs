using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Connects a machine to the game's assets and to the console.</summary>
internal sealed class ScriptEnvironment : ILuaHost
{
    public bool UseChunkCache => LuaManager.UseChunkCache;

    // PENDING AssetManager.LoadLuaByteSync: return its result here, in place of reading a loose file
    public byte[]? ReadScript(string path) =>
        Path.Join(Host.Current.Options.PackageFolder, path) is var file && File.Exists(file) ? File.ReadAllBytes(file) : null;

    public void Print(string text) => Log.Info(text);

    public void Warn(string text) => Log.Warning(text);

    public void ReportError(string text) => Log.Error(text);
}
