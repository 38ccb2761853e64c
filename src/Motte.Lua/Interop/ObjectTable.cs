using System.Runtime.InteropServices;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Interop;

/// <summary>The managed objects that scripts hold. Each has one userdata, which contains the number of its slot.</summary>
internal sealed unsafe class ObjectTable
{
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _freeSlots = new();
    private (object? Value, nint Userdata)[] _slots = new (object?, nint)[1024];
    private int _used;

    public int Count => _used - _freeSlots.Count;

    /// <summary>Gives null for the userdata of other libraries, whose address is in no slot.</summary>
    public object? Find(nint userdata)
    {
        var slots = _slots;
        var slot = *(uint*)userdata;
        return slot < (uint)slots.Length && slots[slot].Userdata == userdata ? slots[slot].Value : null;
    }

    /// <summary>Stores the changed copy of a boxed struct.</summary>
    public void Replace(nint userdata, ValueType value) => _slots[*(int*)userdata].Value = value;

    public void Push(LuaStack stack, object value)
    {
        if (value is ValueType)
        {
            PushNew(stack, value);
            return;
        }

        stack.PushReference(stack.State.Prelude.Userdata);
        if (!TryPushKnown(stack, value))
        {
            var slot = _slotOf[value] = PushNew(stack, value);
            lua_pushvalue(stack.Handle, -1);
            lua_rawseti(stack.Handle, -3, slot + 1);
        }

        lua_remove(stack.Handle, -2);
    }

    public void Clear()
    {
        _slotOf.Clear();
        _slots = [];
    }

    /// <summary>The finalizer of every userdata; its upvalue is the handle of the table.</summary>
    [UnmanagedCallersOnly]
    public static int Collect(nint thread)
    {
        if (lua_type(thread, 1) == LuaType.Userdata)
        {
            var table = (ObjectTable)GCHandle.FromIntPtr(lua_touserdata(thread, FirstUpvalue)).Target!;
            table.Release(lua_touserdata(thread, 1));
        }

        return 0;
    }

    private bool TryPushKnown(LuaStack stack, object value)
    {
        if (!_slotOf.TryGetValue(value, out var slot))
        {
            return false;
        }

        // The collector takes a userdata out of the weak table some time before it finalizes it.
        lua_rawgeti(stack.Handle, -1, slot + 1);
        if (!stack.IsNil(-1))
        {
            return true;
        }

        stack.Pop();
        return false;
    }

    private int PushNew(LuaStack stack, object value)
    {
        var metatable = value is Type ? stack.State.Prelude.ClassMetatable : stack.State.Classes.MetatableOf(value.GetType());
        var userdata = (int*)lua_newuserdata(stack.Handle, sizeof(int));
        var slot = *userdata = _freeSlots.TryPop(out var free) ? free : _used++;
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, slot * 2);
        }

        _slots[slot] = (value, (nint)userdata);
        stack.PushReference(metatable);
        lua_setmetatable(stack.Handle, -2);
        return slot;
    }

    private void Release(nint userdata)
    {
        if (Find(userdata) is not { } value)
        {
            return;
        }

        var slot = *(int*)userdata;
        if (_slotOf.TryGetValue(value, out var current) && current == slot)
        {
            _slotOf.Remove(value);
        }

        _slots[slot] = default;
        _freeSlots.Push(slot);
    }
}
