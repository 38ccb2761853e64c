using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Binding;

/// <summary>
/// A member as a C function of one machine. It returns its result, a table of several results and their count,
/// or a message and <c>false</c>: raising the error is left to the prelude, where no managed frame is in the way.
/// </summary>
internal sealed unsafe class Callback(LuaState state, Member member)
{
    private readonly LuaState _state = state;

    // The innermost script that is calling managed code, and the Lua thread it runs on. Main thread only.
    private static (LuaState? State, nint Thread) _caller;

    public static void Push(LuaStack stack, Member member) => stack.State.PushCallback(stack, &Enter, new Callback(stack.State, member));

    /// <summary>The Lua thread of the innermost script of that machine that is calling managed code now; 0 when none is.</summary>
    public static nint CallerIn(LuaState state) => _caller.State == state ? _caller.Thread : 0;

    [UnmanagedCallersOnly]
    private static int Enter(nint thread)
    {
        var callback = Unsafe.As<Callback>(GCHandle.FromIntPtr(lua_touserdata(thread, FirstUpvalue)).Target!);
        var count = lua_gettop(thread);
        var outer = _caller;
        _caller = (callback._state, thread);
        try
        {
            return callback.Run(thread, count);
        }
        catch (Exception error)
        {
            return callback.Fail(thread, count, error);
        }
        finally
        {
            _caller = outer;
        }
    }

    private static int PackResults(nint thread, int results)
    {
        var before = lua_gettop(thread) - results;
        lua_createtable(thread, results, 0);
        for (var i = 1; i <= results; i++)
        {
            lua_pushvalue(thread, before + i);
            lua_rawseti(thread, -2, i);
        }

        lua_pushnumber(thread, results);
        return 2;
    }

    // Apart from Enter, because the runtime does not inline native calls inside a try block.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Run(nint thread, int count)
    {
        if (_state.IsClosed)
        {
            throw new LuaException("the script machine is closed");
        }

        var stack = new LuaStack(_state, thread);
        member.Choose(stack, count).Run(new LuaCall(stack, count));
        var results = lua_gettop(thread) - count;
        return results <= 1 ? results : PackResults(thread, results);
    }

    private int Fail(nint thread, int count, Exception error)
    {
        var stack = new LuaStack(_state, thread);
        lua_settop(thread, count);
        var explanation = member.Explain(error, stack, count);
        if (error is not (BadArgumentException or LuaException))
        {
            // The script's error tells what and where in the scripts; the managed frames are for whoever reads the log.
            _state.Host.RecordFailure($"{explanation}\n{error}");
        }

        stack.PushText(explanation);
        lua_pushboolean(thread, 0);
        return 2;
    }
}
