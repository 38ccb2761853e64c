/*
 * Checks how long objects stay alive when Lua and .NET refer to each other, and which thread may
 * use or release them. Several tests put a table in the global "weak", whose weak values vanish
 * once nothing else holds them, then ask IsCollected whether it has gone. IsCollected first
 * handles pending releases on the machine's thread, because a Dispose elsewhere or a finalizer
 * does not free the Lua reference by itself.
 */
using System.Runtime.CompilerServices;
using Motte.Lua.Tests.Fixtures;

namespace Motte.Lua.Tests;

public class LifetimeTests
{
    [Fact]
    public void An_object_is_one_value_for_as_long_as_scripts_hold_it()
    {
        using var machine = new Machine();
        Probe.Kept = new Unit();
        Assert.Equal(true, machine.Run("""
            for i = 1, 20000 do
                Unit()
                if not rawequal(Probe.Kept, Probe.Kept) or Probe.Kept.Name ~= 'unit' then return false end
            end
            collectgarbage()
            return true
            """));
        // The loop makes 20,000 units that no script keeps, so a small count shows that their
        // entries were released. The lower bound is 1.
        Assert.InRange(machine.State.Objects.Count, 1, 200);
    }

    [Fact]
    public void A_table_is_one_wrapper_until_each_holder_has_let_go()
    {
        using var machine = new Machine();
        var first = (LuaTable)machine.Run("weak = setmetatable({ { n = 1 } }, { __mode = 'v' }); return weak[1]")!;
        var second = (LuaTable)machine.Run("return weak[1]")!;
        Assert.Same(first, second);

        // Both variables hold the same wrapper, fetched twice, so it takes two Dispose calls to
        // let the table go. After this one it must still work.
        first.Dispose();
        Assert.Equal(1.0, second["n"]);
        Assert.False(IsCollected(machine));

        OnAnotherThread(second.Dispose);
        Assert.True(IsCollected(machine));
        Assert.Throws<LuaException>(() => second["n"]);
    }

    [Fact]
    public void A_dropped_wrapper_is_released_by_the_machines_own_thread()
    {
        using var machine = new Machine();
        // The fetch sits in a method that is not inlined, so no reference to the wrapper lingers
        // in this frame and the garbage collector can finalize it.
        FetchAndDrop(machine);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(IsCollected(machine));
    }

    [Fact]
    public void Wrappers_compare_as_scripts_do_unless_told_otherwise()
    {
        using var machine = new Machine();
        var pair = (LuaTable)machine.Run("local m = { __eq = function() return true end }; return { setmetatable({}, m), setmetatable({}, m) }")!;
        var (left, right) = (pair.Get<LuaTable>(1)!, pair.Get<LuaTable>(2)!);
        Assert.True(left.Equals(right));
        // The two tables are distinct and equal only through __eq; setting this flag makes Equals
        // ignore that metamethod.
        left.customCompare = true;
        Assert.False(left.Equals(right));
    }

    [Fact]
    public void References_are_inert_on_other_threads_and_after_closing()
    {
        using var machine = new Machine();
        var table = (LuaTable)machine.Run("return { f = function() end }")!;
        var action = table.Get<Action>("f")!;
        Assert.IsType<LuaException>(OnAnotherThread(action));

        machine.State.Dispose();
        using var next = new Machine();
        Probe.Kept = table;
        Assert.Throws<LuaException>(action);
        Assert.Throws<LuaException>(() => table["f"]);
        Assert.Contains("Probe.Kept: the script value belongs to a closed", Assert.Throws<LuaException>(() => next.Run("return Probe.Kept")).Message);
        // Disposing a wrapper after its machine has closed must do nothing and not throw.
        table.Dispose();
    }

    [Fact]
    public void A_script_may_close_its_own_machine()
    {
        using var machine = new Machine();
        var close = machine.State.Dispose;
        // The script goes on running after its state is disposed, but the next native call fails.
        // The parentheses around pcall drop the error message, leaving just false.
        Assert.Equal(false, machine.Run("Probe.Run(...); return (pcall(Probe.Next, 1))", close));
        Assert.Throws<LuaException>(() => machine.Run("return 1"));
    }

    [Fact]
    public void A_callback_is_no_coroutine_even_when_one_caused_it()
    {
        using var machine = new Machine();
        // Starting inner at 1 proves that the callback ran, since only its assignment can make it
        // nil. The last check shows the outer function is still in its coroutine.
        Assert.Equal(true, machine.Run("""
            return coroutine.wrap(function()
                local inner = 1
                Probe.Run(function() inner = coroutine.running() end)
                return inner == nil and coroutine.running() ~= nil
            end)()
            """));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FetchAndDrop(Machine machine) => machine.Run("local t = {}; weak = setmetatable({ t }, { __mode = 'v' }); return t");

    private static bool IsCollected(Machine machine)
    {
        machine.State.ReleaseDroppedReferences();
        return machine.Run("collectgarbage(); return weak[1] == nil") is true;
    }

    /// <summary>
    /// Catches the exception inside the thread, where it would otherwise end the process, and joins
    /// before reading it.
    /// </summary>
    private static Exception? OnAnotherThread(Action action)
    {
        Exception? error = null;
        var thread = new Thread(() => error = Record.Exception(action));
        thread.Start();
        thread.Join();
        return error;
    }
}
