/*
 * Checks which steps a scripted window and the scripted item inside it receive, and in what order,
 * from opening to destruction. Both Lua files return a Recorder, which writes each call into the
 * global Trace and counts updates apart from it. The tests drive WinsManager, step the game and
 * compare the trace. A second test makes one chosen step raise an error and checks that the window
 * can still be removed.
 */
using Motte.Client.Ui;
using Motte.Testing;

namespace Motte.Client.Tests.Ui;

public sealed class ScriptWindowTests : IDisposable
{
    private const string Key = "UI/Shop/Shop.prefab";

    private readonly TestGame _game = TestGame.Start(
        (Key, """
            { "name": "Shop", "components": [{ "type": "UIPanel" }, { "type": "LuaWindows", "luaPath": "LuaScript/Shop.lua" }], "children": [
              { "name": "Row", "components": [{ "type": "LuaItems", "luaPath": "LuaScript/Row.lua", "paramsLen": 1, "parmasList": ["a", "b"] }] } ] }
            """),
        ("LuaScript/Shop.lua", "function main() return Recorder('w') end"),
        ("LuaScript/Row.lua", "function main() return Recorder('i') end"));

    /// <summary>
    /// The game is started by the field initializer, so these globals exist before a test opens the
    /// window. The __index function answers only for names missing from the table, so any step is
    /// recorded, while Update just counts and FixedUpdate stays false. select('#') also counts nil
    /// arguments, hence "OpenWins(data,nil)". A call is recorded before the assert, so a failing
    /// step still shows in the trace.
    /// </summary>
    public ScriptWindowTests() => _game.Lua("""
        Trace, Updates, Failing = {}, 0, false
        function Recorder(who)
            return setmetatable({ Update = function() Updates = Updates + 1 end, FixedUpdate = false }, { __index = function(_, step)
                return function(_, ...)
                    local arguments = { ... }
                    for i = 1, select('#', ...) do arguments[i] = type(arguments[i]) == 'userdata' and '*' or tostring(arguments[i]) end
                    table.insert(Trace, who .. '.' .. step .. '(' .. table.concat(arguments, ',') .. ')')
                    assert(who .. '.' .. step ~= Failing, 'deliberate')
                    return 7
                end
            end })
        end
        """);

    private static WinsManager Manager => WinsManager.instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_step_reaches_the_items_and_then_the_window()
    {
        var window = Open();
        Assert.Equal(
            "w.Awake(*) i.Awake(*) i.OnEnable(*) i.InitWins() w.InitWins() w.StartWindow(*) i.OpenWins(data,nil) w.OpenWins(data,nil) i.AddEvent() w.AddEvent() i.StartItem(*)",
            Trace());
        // The list holds "a" and "b", but paramsLen is 1, so index 1 gives an empty string just as
        // -1 does.
        var item = window.getChild("Row")!.GetComponent<LuaItems>()!;
        Assert.Equal(("a", "", ""), (item.GetParamsIndex(0), item.GetParamsIndex(1), item.GetParamsIndex(-1)));
        Assert.Equal(2, UpdatesInAFrame());

        // The call with 8 leaves no trace; the one with 7, the number that each recorded step
        // returns, reaches the item and then the window.
        Manager.UpdateOneWins(8, 1, null);
        Manager.UpdateOneWins(7, 2, "x");
        _game.Lua("XLocalizationManager.instance:ChangeLg('en')");
        Assert.Equal("i.UpdateWins(7,2,x) w.UpdateWins(7,2,x) i.OnLocalize() w.OnLocalize() i.OnLocalize(*)", Trace());

        // Hiding disables the item, so one of the two updates per frame is left.
        Manager.HideWin(Key);
        Assert.Equal(1, UpdatesInAFrame());
        Manager.ShowWin(Key, "y");
        Assert.Equal("i.OnDisable(*) i.HideWin() w.HideWin() i.OnEnable(*) i.ShowWin(y) w.ShowWin(y)", Trace());

        Manager.RealyCloseWin(Key, false, null);
        Assert.Equal(0, UpdatesInAFrame());
        Manager.KillWin(window);
        _game.Step();
        Assert.Equal("i.RemoveEvent() w.RemoveEvent() i.Remove() w.Remove() i.OnDisable(*) i.Dispose() w.Dispose() i.OnDestroy()", Trace());
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("w.Awake")]
    [InlineData("w.InitWins")]
    [InlineData("w.StartWindow")]
    [InlineData("i.OpenWins")]
    [InlineData("w.RemoveEvent")]
    [InlineData("w.Dispose")]
    public void A_failing_step_is_logged_and_the_window_still_goes_away(string step)
    {
        // Set before opening, because some of the chosen steps already run while the window opens.
        _game.Lua("Failing = ...", step);

        Open();
        Manager.RealyCloseWin(Key, true, null);
        Manager.CheckDispose(true, true);
        _game.Step();

        Assert.Contains(_game.Console, line => line.Contains("deliberate"));
        Assert.Equal((0, 0), (LayerManager.instance.UI!.Transform.ChildCount, UpdatesInAFrame()));
    }

    private Client.Ui.Windows Open()
    {
        // The window is loaded over some frames, so it can be looked up only after the event has
        // come.
        _game.Lua("WinsManager.instance:OpenWin(..., LayerManager.instance.UI, 'data')", Key);
        _game.StepUntil("WINDOW_LOAD_COMPLEGE");
        _game.Step();
        return Manager.GetWin(Key)!;
    }

    /// <summary>
    /// Empties the trace as it reads it, so each comparison covers just the steps since the last
    /// one.
    /// </summary>
    private string Trace() => _game.Lua<string>("local trace = table.concat(Trace, ' '); Trace = {}; return trace");

    private int UpdatesInAFrame()
    {
        _game.Lua("Updates = 0");
        _game.Step();
        return _game.Lua<int>("return Updates");
    }
}
