/*
 * Times loops of 200,000 calls from Lua into bound C# members, and divides by the time of the same
 * loop around a callback registered directly with the Lua API. Loop compiles a statement into such
 * a loop, and Measure races it against the bare one and then checks its allocation. The frame call
 * goes the other way, from C# into Lua, and is checked for allocation alone.
 */
using System.Runtime.InteropServices;
using Motte.Client.Script;
using Motte.Lua;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Benchmarks;

/// <summary>What a call across the script boundary costs, against a hand-written callback that adds two numbers.</summary>
internal sealed class ScriptBenchmark() : Benchmark("script")
{
    private const int Calls = 200_000;

    public override void Run()
    {
        using var host = new Host();
        LuaManager.InitLua(null);
        // The Lua state is used only after this flag has cleared, which takes steps of the host.
        while (LuaManager.isInitLua)
        {
            host.Step();
        }

        var state = LuaManager.luaSvr!.State;
        AddBareCallback(state);
        var bare = Loop(state, "sum = sum + bareAdd(i, 7)");
        Measure("static-call", Loop(state, "sum = sum + MathUtil.Wrap(i, 7)"), bare, limit: 3);
        Measure("instance-method", Loop(state, "if camera:Sees(5) then sum = sum + 1 end"), bare, limit: 6);
        Measure("property-read", Loop(state, "sum = sum + camera.Far"), bare, limit: 6);

        var update = (LuaFunction)state.Run("return function(milliseconds, back, serverTime) end")!;
        ReportAllocation("frame-call", () =>
        {
            for (var i = 0; i < Calls; i++)
            {
                update.Invoke(33, false, 1.5e12);
            }
        });
    }

    [UnmanagedCallersOnly]
    private static int Add(nint thread)
    {
        lua_pushnumber(thread, lua_tonumber(thread, 1) + lua_tonumber(thread, 2));
        // Tells Lua how many results lie on the stack.
        return 1;
    }

    private static unsafe void AddBareCallback(LuaState state)
    {
        using var lease = state.Lease();
        // lua_rawset takes the value from the top of the stack and the key from below it, so the
        // name must be pushed before the function.
        lease.Stack.PushText("bareAdd");
        lua_pushcclosure(lease.Stack.Handle, &Add, 0);
        lua_rawset(lease.Stack.Handle, Globals);
    }

    /// <summary>
    /// The chunk runs once, here, and returns the inner function. Creating the camera therefore
    /// stays outside the measured time.
    /// </summary>
    private static Action Loop(LuaState state, string statement) => ((LuaFunction)state.Run($"""
        local camera = SceneObject("Camera"):AddComponent(Camera)
        return function()
            local sum = 0
            for i = 1, {Calls} do {statement} end
            return sum
        end
        """)!).Invoke;

    private void Measure(string figure, Action subject, Action bare, double limit)
    {
        var (bound, baseline) = Race(subject, bare);
        Note($"{figure} {bound / Calls * 1e9:0.#} ns, bare {baseline / Calls * 1e9:0.#} ns");
        Report(figure, bound / baseline, limit);
        ReportAllocation(figure, subject);
    }

    private void ReportAllocation(string figure, Action action)
    {
        // A first run outside the measurement takes the allocations that happen once.
        action();
        Report($"{figure}-bytes", AllocatedBy(action), 0);
    }
}
