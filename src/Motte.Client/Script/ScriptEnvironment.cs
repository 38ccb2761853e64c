using Motte.Client.Core.Logging;
using Motte.Client.Resources;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>Connects a machine to the game's assets and to the console.</summary>
internal sealed class ScriptEnvironment : ILuaHost
{
    // Failures that a long run collects; the oldest may be written again once they are more.
    private const int RecordedFailures = 256;

    private readonly HashSet<string> _recorded = new(StringComparer.Ordinal);

    public bool UseChunkCache => LuaManager.UseChunkCache;

    public byte[]? ReadScript(string path) => AssetManager.LoadLuaByteSync(path);

    public void Print(string text) => Log.Plain(text, LogLevel.Info);

    // To the day's file as well as the console, where a player's report can show it.
    public void Warn(string text) => LogManager.instance.LogWarning(text);

    public void ReportError(string text) => Log.Error(text);

    // Once each: a failure of every frame would otherwise fill the day's file. Main thread.
    public void RecordFailure(string text)
    {
        if (_recorded.Count >= RecordedFailures)
        {
            _recorded.Clear();
        }

        if (_recorded.Add(text))
        {
            TestLogManager.instance.WriteToLog(text, LogManager.ERROR);
        }
    }
}
