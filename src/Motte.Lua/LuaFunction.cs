using Motte.Lua.Conversion;
using Motte.Lua.Interop;

namespace Motte.Lua;

/// <summary>A script function. An error in it reaches the caller as a <see cref="LuaException"/>.</summary>
public sealed class LuaFunction : LuaValue
{
    internal LuaFunction(LuaState state, nint address, int reference)
        : base(state, address, reference)
    {
    }

    /// <summary>Gives the first result, or null when there is none.</summary>
    public object? Call(params object?[]? arguments)
    {
        using var lease = State.Lease();
        PushCall(lease, arguments);
        return lease.Call<object?>();
    }

    public object?[] CallForAll(params object?[]? arguments)
    {
        using var lease = State.Lease();
        PushCall(lease, arguments);
        return lease.CallForAll();
    }

    /// <summary>Calls without boxing or allocating, and drops the results: for calls made every frame.</summary>
    public void Invoke()
    {
        using var lease = State.Lease();
        PushCall(lease);
        lease.Call(results: 0);
    }

    /// <inheritdoc cref="Invoke()"/>
    public void Invoke<T1>(T1 first)
    {
        using var lease = State.Lease();
        PushCall(lease);
        lease.Stack.Push(first);
        lease.Call(results: 0);
    }

    /// <inheritdoc cref="Invoke()"/>
    public void Invoke<T1, T2>(T1 first, T2 second)
    {
        using var lease = State.Lease();
        PushCall(lease);
        lease.Stack.Push(first);
        lease.Stack.Push(second);
        lease.Call(results: 0);
    }

    /// <inheritdoc cref="Invoke()"/>
    public void Invoke<T1, T2, T3>(T1 first, T2 second, T3 third)
    {
        using var lease = State.Lease();
        PushCall(lease);
        lease.Stack.Push(first);
        lease.Stack.Push(second);
        lease.Stack.Push(third);
        lease.Call(results: 0);
    }

    /// <summary>Delegates of one type made from one function are equal.</summary>
    public T ToDelegate<T>()
        where T : Delegate => (T)DelegateAdapter.Create(typeof(T), this);

    internal void PushCall(StackLease lease)
    {
        lease.BeginCall();
        PushOnto(lease.Stack);
    }

    private void PushCall(StackLease lease, object?[]? arguments)
    {
        // The compiler passes a lone null as the array itself.
        arguments ??= [null];
        if (LuaApi.lua_checkstack(lease.Stack.Handle, arguments.Length + StackLease.FirstResult) == 0)
        {
            throw new LuaException("too many arguments for a script function");
        }

        PushCall(lease);
        foreach (var argument in arguments)
        {
            lease.Stack.PushObject(argument);
        }
    }
}
