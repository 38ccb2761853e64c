/*
 * Tests the life of the script machine inside a host: its start over several frames, its teardown,
 * and the traffic between scripts and .NET while it runs. The first two tests drive LuaManager on
 * a bare Host and step it by hand, while the rest start a whole TestGame and run Lua through it.
 * Later tests cover destroyed objects, global data, errors that cross from one side to the other,
 * and memory on both heaps. LuaManager keeps its machine in statics, so each test disposes its
 * host or game when it ends.
 */
using System.Collections;
using Motte.Client.Script;
using Motte.Lua;

namespace Motte.Client.Tests.Script;

public class ScriptHostTests
{
    [Fact]
    public void The_machine_starts_over_several_frames_with_rising_progress()
    {
        using var host = new Host();
        var progress = new List<int>();
        var completions = 0;
        LuaManager.InitLua(() => completions++);
        // The flag is tested before the progress is read, so 100 has to be visible for a frame
        // while the start still counts as running.
        for (; LuaManager.isInitLua; host.Step())
        {
            progress.Add(LuaManager.initLuaProgress);
        }

        // Distinct keeps the order of first appearance, so a value may last several frames but no
        // step of ten may be left out.
        Assert.Equal([10, 20, 30, 40, 50, 60, 70, 80, 90, 100], progress.Distinct());
        Assert.Equal(1, completions);
        Assert.Same(SceneObject.Find("LuaSvrProxy"), LuaManager._luaGameObj);
    }

    [Fact]
    public void A_machine_torn_down_while_starting_never_completes()
    {
        using var host = new Host();
        LuaManager.InitLua(() => Assert.Fail("completed"));
        // One step puts the start under way. The step after the teardown gives any leftover work
        // its chance to run and hit Assert.Fail.
        host.Step();
        LuaManager.DestoryLua();
        host.Step();
        Assert.False(LuaManager.isInitLua);
        Assert.Null(SceneObject.Find("LuaSvrProxy"));
    }

    [Fact]
    public void Every_generated_class_can_be_used()
    {
        using var game = TestGame.Start();
        var use = (LuaFunction)game.Lua("return tostring")!;
        // Each published type is handed to Lua's own tostring, so its binding has to be usable as
        // a script value and give the short .NET name.
        Assert.All(LuaManager.luaSvr!.State.Bindings.Published, type => Assert.Equal(type.Type.Name, use.Call(type.Type)));
    }

    /// <summary>
    /// The rows cover a method call on a destroyed object, a property read on its component, and a
    /// destroyed transform passed as an argument to a live one.
    /// </summary>
    [Theory]
    [InlineData("object:SetActive(false)", "SceneObject.SetActive: the object was destroyed")]
    [InlineData("return camera.Far", "Camera.Far: the object was destroyed")]
    [InlineData("SceneObject('Other').Transform:LookAt(transform)", "Transform.LookAt")]
    public void A_destroyed_object_can_be_tested_for_but_not_used(string use, string expected)
    {
        using var game = TestGame.Start();
        // DestroyNow takes effect within this chunk, and the globals keep the dead objects within
        // reach of the next one.
        game.Lua("object = SceneObject('Doomed'); camera = object:AddComponent(Camera); transform = object.Transform; object:DestroyNow()");
        // IsDestroyed stays readable on a dead object. native.exists is false for a dead component
        // and for nil, but true for a plain .NET object such as an ArrayList.
        Assert.True(game.Lua<bool>("return object.IsDestroyed and not native.exists(camera) and not native.exists(nil) and native.exists(ArrayList())"));
        Assert.Contains(expected, Assert.Throws<LuaException>(() => game.Lua(use)).Message);
    }

    [Fact]
    public void Global_data_is_read_by_dotted_path_and_called_with_its_table()
    {
        using var game = TestGame.Start();
        var data = GameGlobalData.instance;
        // The three dots stand for the Hashtable passed below, so the map in table A is a .NET
        // object inside a Lua table.
        game.Lua("""
            GlobalData.A = { map = ..., list = ArrayList(), n = 4 }
            function GlobalData.A:Add(a, b) return self.n + a + b end
            """, new Hashtable { ["place"] = new Vector2(1, 2) });

        Assert.Equal(false, data.getLuaData("CityData.isMove"));
        // The path crosses a Lua table, a Hashtable key and a struct member, and ends at the Y of
        // (1, 2).
        Assert.Equal(2f, data.getLuaData("A.map.place.Y"));
        // A step that finds nothing ends the walk with null, even with more steps to come, and so
        // does an empty step between two dots.
        Assert.All(["A.missing.deeper", "A..n"], path => Assert.Null(data.getLuaData(path)));
        Assert.Equal("ArrayList不支持.操作", Assert.ThrowsAny<Exception>(() => data.getLuaData("A.list.x")).Message);
        // The table itself is passed as self, so the sum is 4 + 1 + 2 = 7, and it comes back as a
        // double.
        Assert.Equal(7.0, data.callLuaFun("A", "Add", 1, 2));
        // Fetching a missing function gives null, but fetching a value that isn't a function
        // throws. Calling is stricter: a missing function throws a LuaException and a missing
        // table an InvalidOperationException.
        Assert.Null(data.getLuaFun("A", "Missing"));
        Assert.Throws<LuaException>(() => data.getLuaFun("A", "n"));
        Assert.Throws<LuaException>(() => data.callLuaFun("A", "Missing"));
        Assert.Throws<InvalidOperationException>(() => data.callLuaFun("B", "Add"));
    }

    [Fact]
    public void A_sort_passes_on_the_error_of_a_scripts_comparison()
    {
        using var game = TestGame.Start();

        var error = Assert.Throws<LuaException>(() => game.Lua("""
            local comparer = GameFrameWork.DelegateCompare()
            comparer.fun = function() error("uneven") end
            ArrayList({ 2, 1 }):Sort(comparer)
            """));

        // The error is raised in Lua, passes through the .NET sort and reaches Lua again, and must
        // still name the sort as well as the script's second line, where error was called.
        Assert.Contains("ArrayList.Sort: script:2: uneven", error.Message);
    }

    [Fact]
    public void Teardown_forgets_everything_fetched_from_the_machine()
    {
        using var game = TestGame.Start();
        var main = LuaManager.mainTable!;
        // Puts an entry in the cache, so that finding it empty below proves that the teardown
        // cleared it.
        ScriptChunkCache.cacheLuaBytes["LuaScript/Item.lua"] = true;
        Assert.Equal(6, FormulaRule.instance.formulaByString("2 * 3"));
        // A formula has to yield a number, so one that yields a string is refused.
        Assert.Throws<InvalidOperationException>(() => FormulaRule.instance.formulaByString("'six'"));

        LuaManager.DestoryLua();
        // A frame without a machine must pass quietly. Whatever still tried to call a script here
        // would show up in the game's errors.
        game.Step();

        Assert.False(main.IsAlive);
        // With no machine, callLuaFun returns null, whereas with a running machine a missing table
        // makes it throw.
        Assert.All<object?>([LuaManager.luaSvr, LuaManager.mainLateUpdate, LuaManager.CreatLuaTable(), GameGlobalData.instance.callLuaFun("A", "B")], Assert.Null);
        Assert.Throws<InvalidOperationException>(() => FormulaRule.instance.formulaByString("1"));
        Assert.Empty(ScriptChunkCache.cacheLuaBytes);
        Assert.Empty(game.Errors);
    }

    // No managed collection need run: a table that waited for a finalizer would pile up meanwhile.
    [Theory]
    [InlineData("LuaManager.StringToCJson('{\"a\":[1,2,3,4,5,6,7,8],\"b\":{\"x\":1},\"name\":\"Rowan\"}')", "Kept.a[8] == 8 and Kept.b.x == 1")]
    [InlineData("LuaManager.ByteToCJson(native.bytes('{\"a\":[1,2,3,4,5,6,7,8]}'), 23)", "Kept.a[8] == 8")]
    [InlineData("LuaManager.FormatKXY('at K:1 X:12 Y:40 now', 999, 999)", "Kept.startIndex == 4 and Kept.len == 13")]
    [InlineData("LuaManager.CreatLuaTable()", "type(Kept) == 'table'")]
    public void Tables_made_for_a_script_leave_the_heap_as_it_was_once_it_drops_them(string make, string check)
    {
        using var game = TestGame.Start();
        // Two full collections are needed: the first runs the finalizers of dead userdata, and
        // only the next can free their memory.
        double Kibibytes() => game.Lua<double>("collectgarbage('collect'); collectgarbage('collect'); return collectgarbage('count')");
        // The three dots are the number of rounds. Each round overwrites Kept, so only the last
        // table stays reachable.
        var loop = $"for i = 1, ... do Kept = {make} end";
        // A first run of 1000 rounds gets one-time allocations out of the way before the heap is
        // measured.
        game.Lua(loop, 1000);
        var before = Kibibytes();

        game.Lua(loop, 20_000);

        // Spread over 20,000 rounds, 256 KiB is about 13 bytes each, less than a table takes, so
        // tables that stay behind break the limit. A heap that shrinks is fine.
        Assert.InRange(Kibibytes() - before, double.MinValue, 256);
        // The last result must still be intact. In the K/X/Y row the match starts at the fourth
        // character, counted from 1, and "K:1 X:12 Y:40" is 13 characters long.
        Assert.True(game.Lua<bool>($"return {check}"));
    }

    // Each holder keeps a script function whose closure keeps the holder's own script value: a loop through both heaps.
    [Theory]
    [InlineData("""
        local object = SceneObject("Button")
        local listener = UIEventListener.Get(object)
        listener.onClick = function() return listener end
        Held = setmetatable({ listener }, { __mode = "v" })
        object:Destroy()
        """)]
    [InlineData("""
        local record
        record = EventManager.instance:AddHandler("SOAK", function() return record end)
        Held = setmetatable({ record }, { __mode = "v" })
        EventManager.instance:DelHandler("SOAK", record)
        """)]
    public void A_callback_goes_with_its_holder(string script)
    {
        using var game = TestGame.Start();
        game.Lua(script);

        // Each turn lets a frame handle the destroyed object, then collects the .NET heap, runs
        // its finalizers and collects the Lua heap. The loop runs through both heaps, so one
        // collection on one side may not be enough to undo it.
        for (var turn = 0; turn < 3; turn++)
        {
            game.Step();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            game.Lua("collectgarbage()");
        }

        // Held has weak values, so it doesn't keep the entry alive itself, and nil means that
        // nothing else does either.
        Assert.True(game.Lua<bool>("return Held[1] == nil"));
    }
}
