/*
 * Hosts a Lua state for tests, serving scripts from the Files dictionary and collecting printed
 * text, warnings and errors in one ordered Log.
 */
using System.Text;

namespace Motte.Lua.Tests.Fixtures;

/// <summary>A machine with this assembly's public types, over script files held in memory.</summary>
internal sealed class Machine : ILuaHost, IDisposable
{
    public Machine()
    {
        State = new LuaState(this, ScriptBindings.Catalog);
        foreach (var type in State.Bindings.Published)
        {
            State.Publish(type);
        }

        State.OpenExtensions();
    }

    public LuaState State { get; }

    public Dictionary<string, string> Files { get; } = [];

    public List<string> Log { get; } = [];

    public int Reads { get; private set; }

    public bool UseChunkCache { get; set; }

    public object? Run(string source, params object?[] arguments) => State.Run(source, arguments);

    /// <summary>
    /// Counts the attempt before looking, so misses and failures count too. Null means there is no
    /// such file, while "unreadable.lua" imitates a disk error.
    /// </summary>
    public byte[]? ReadScript(string path)
    {
        Reads++;
        return path == "unreadable.lua" ? throw new IOException("bad disk") : Files.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : null;
    }

    public void Print(string text) => Log.Add(text);

    public void Warn(string text) => Log.Add("warning: " + text);

    public void ReportError(string text) => Log.Add("error: " + text);

    public void Dispose()
    {
        // A test may already have closed the state, so this can be a second Dispose. The calls
        // after it reset static data that the next machine would otherwise inherit.
        State.Dispose();
        LuaState.ClearFileBuff();
        Probe.Kept = null;
        Probe.Touched = null;
    }
}
