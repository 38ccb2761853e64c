using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Binding;

/// <summary>
/// A member as a C function of one machine. It returns <c>true</c> and the results, or <c>false</c> and a message:
/// raising the error is left to the prelude, where no managed frame is in the way.
/// </summary>
internal sealed unsafe class Callback(LuaState state, Member member)
{
    public static void Push(LuaStack stack, Member member) => stack.State.PushCallback(stack, &Enter, new Callback(stack.State, member));

    [UnmanagedCallersOnly]
    private static int Enter(nint thread)
    {
        var callback = Unsafe.As<Callback>(GCHandle.FromIntPtr(lua_touserdata(thread, FirstUpvalue)).Target!);
        var count = lua_gettop(thread);
        try
        {
            return callback.Run(thread, count);
        }
        catch (Exception error)
        {
            return callback.Fail(thread, count, error);
        }
    }

    // Apart from Enter, because the runtime does not inline native calls inside a try block.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Run(nint thread, int count)
    {
        if (state.IsClosed)
        {
            throw new LuaException("the script machine is closed");
        }

        var stack = new LuaStack(state, thread);
        var overload = member.Choose(stack, count);
        lua_pushboolean(thread, 1);
        overload.Body(new LuaCall(stack, count));
        return lua_gettop(thread) - count;
    }

    private int Fail(nint thread, int count, Exception error)
    {
        var stack = new LuaStack(state, thread);
        lua_settop(thread, count);
        lua_pushboolean(thread, 0);
        stack.PushText(member.Explain(error, stack, count));
        return 2;
    }
}
