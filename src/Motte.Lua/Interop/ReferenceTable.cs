/*
 * Gives a script value one shared managed wrapper, found by address, while a registry reference
 * keeps the value alive. Wrappers are held weakly so that they can be collected. Drop only queues
 * a reference, because the Lua stack must not be touched from a foreign thread; ReleaseDropped,
 * which Wrap also calls, frees it later.
 */
using System.Collections.Concurrent;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Interop;

/// <summary>The script values that managed code holds. Each has one wrapper at a time, so it can serve as a key.</summary>
internal sealed class ReferenceTable(LuaState state)
{
    private readonly Dictionary<nint, (WeakReference<LuaValue> Wrapper, int Reference)> _byAddress = [];
    private readonly ConcurrentQueue<(nint Address, int Reference)> _dropped = new();

    public LuaValue Wrap(LuaStack stack, int index)
    {
        var address = lua_topointer(stack.Handle, index);
        if (_byAddress.TryGetValue(address, out var known) && known.Wrapper.TryGetTarget(out var shared) && shared.TryShare())
        {
            return shared;
        }

        // Comes before the new reference is taken, so that freed registry slots can be used again.
        ReleaseDropped(stack);
        lua_pushvalue(stack.Handle, index);
        var reference = stack.PopReference();
        var wrapper = stack.TypeAt(index) switch
        {
            LuaType.Table => new LuaTable(state, address, reference),
            LuaType.Function => new LuaFunction(state, address, reference),
            _ => new LuaValue(state, address, reference),
        };
        _byAddress[address] = (new WeakReference<LuaValue>(wrapper), reference);
        return wrapper;
    }

    /// <summary>Any thread, the finalizer's included.</summary>
    public void Drop(nint address, int reference) => _dropped.Enqueue((address, reference));

    public void ReleaseDropped(LuaStack stack)
    {
        while (_dropped.TryDequeue(out var dropped))
        {
            // The address may have been wrapped anew meanwhile: if reference 5 is dropped while
            // the entry holds 9, the entry stays and only 5 is released.
            if (_byAddress.TryGetValue(dropped.Address, out var known) && known.Reference == dropped.Reference)
            {
                _byAddress.Remove(dropped.Address);
            }

            luaL_unref(stack.Handle, Registry, dropped.Reference);
        }
    }
}
