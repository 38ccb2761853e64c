using Motte.Client.Script;
using Motte.Lua;

namespace Motte.Testing;

/// <summary>
/// A <see cref="WidgetStage"/> with a script machine but no game, at one pixel to the unit and 50 frames a second.
/// Scripts may call <c>note(...)</c>, which adds its arguments to <see cref="TakeNotes"/>.
/// </summary>
public sealed class ScriptedStage : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly Host _host;

    public ScriptedStage()
    {
        Log.Output = TextWriter.Null;
        _host = new Host(new HostOptions { Clock = new ManualClock(), DataFolder = _data.Path });
        Log.Written += entry => Console.Add(entry.Text);
        Time.FrameRateCap = 50;
        Screen.SetWindowSize(400, 600);
        LuaManager.InitLua(null);
        while (LuaManager.isInitLua)
        {
            _host.Step();
        }

        Machine = LuaManager.luaSvr!.State;
        Widgets = new WidgetStage();
        Lua("""
            notes = {}
            function note(...)
                local words = { ... }
                for i = 1, select("#", ...) do words[i] = tostring(words[i]) end
                table.insert(notes, table.concat(words, " "))
            end
            """);
    }

    public WidgetStage Widgets { get; }

    public List<string> Console { get; } = [];

    private LuaState Machine { get; }

    /// <summary>Runs Lua, which sees the arguments as <c>...</c>, and gives its first result.</summary>
    public object? Lua(string source, params object?[] arguments) => Machine.Run(source, arguments);

    /// <summary>The notes since the last call, with ", " between them.</summary>
    public string TakeNotes() => (string)Lua("local all = table.concat(notes, ', '); notes = {}; return all")!;

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }
}
