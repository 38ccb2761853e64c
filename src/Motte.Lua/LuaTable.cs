using System.Collections;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua;

/// <summary>A script table. Reads and writes honour metamethods; numbers come out as doubles.</summary>
public sealed class LuaTable : LuaValue, IEnumerable<KeyValuePair<object, object?>>
{
    internal LuaTable(LuaState state, nint address, int reference)
        : base(state, address, reference)
    {
    }

    /// <summary>The length of the sequence that starts at index 1.</summary>
    public int Length
    {
        get
        {
            using var lease = State.Lease();
            PushOnto(lease.Stack);
            return lease.Stack.LengthAt(1);
        }
    }

    public object? this[object key]
    {
        get => Get<object?>(key);
        set
        {
            using var lease = State.Lease();
            lease.BeginCall(State.Prelude.SetField);
            PushOnto(lease.Stack);
            lease.Stack.PushObject(key);
            lease.Stack.PushObject(value);
            lease.Call(results: 0);
        }
    }

    /// <summary>Reads an entry as an argument of that type would be read; nil gives null where the type allows it.</summary>
    /// <exception cref="LuaException">The entry is of another type.</exception>
    public T? Get<T>(object key)
    {
        using var lease = State.Lease();
        lease.BeginCall(State.Prelude.GetField);
        PushOnto(lease.Stack);
        lease.Stack.PushObject(key);
        lease.Call(results: 1);
        return lease.Stack.TryRead(StackLease.FirstResult, out T value)
            ? value
            : throw new LuaException($"\"{key}\" must be {TypeNames.Of(typeof(T))}, got {lease.Stack.Describe(StackLease.FirstResult)}");
    }

    /// <summary>Calls <c>table.name(arguments)</c> and gives its first result.</summary>
    public object? CallFunction(string name, params object?[] arguments)
    {
        using var function = Get<LuaFunction>(name) ?? throw new LuaException($"the table has no function \"{name}\"");
        return function.Call(arguments);
    }

    /// <summary>Calls <c>table:name(arguments)</c> and gives its first result.</summary>
    public object? CallMethod(string name, params object?[] arguments) => CallFunction(name, [this, .. arguments]);

    /// <summary>Walks a snapshot of the table's own pairs, in the machine's order.</summary>
    public IEnumerator<KeyValuePair<object, object?>> GetEnumerator()
    {
        using var lease = State.Lease();
        var stack = lease.Stack;
        var pairs = new List<KeyValuePair<object, object?>>();
        PushOnto(stack);
        for (lua_pushnil(stack.Handle); lua_next(stack.Handle, 1) != 0; stack.Pop())
        {
            pairs.Add(new(stack.ValueAt(2) ?? State.References.Wrap(stack, 2), stack.ValueAt(3)));
        }

        return pairs.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
