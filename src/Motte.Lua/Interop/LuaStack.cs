using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using Motte.Lua.Conversion;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Interop;

/// <summary>The value stack of one Lua thread, in managed terms.</summary>
internal readonly unsafe struct LuaStack(LuaState state, nint handle)
{
    private const int SmallText = 256;

    public LuaState State { get; } = state;

    public nint Handle { get; } = handle;

    public int Top => lua_gettop(Handle);

    public void Pop(int count = 1) => lua_settop(Handle, -count - 1);

    public LuaType TypeAt(int index) => lua_type(Handle, index);

    public bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    public int LengthAt(int index) => (int)lua_objlen(Handle, index);

    /// <summary>Text that spells a number counts as one, as everywhere in Lua.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetNumber(int index, out double number)
    {
        number = lua_tonumber(Handle, index);
        return number != 0 || lua_isnumber(Handle, index) != 0;
    }

    /// <summary>The bytes of a string, valid while it stays on the stack.</summary>
    public ReadOnlySpan<byte> BytesAt(int index)
    {
        nuint length;
        var bytes = lua_tolstring(Handle, index, &length);
        return new ReadOnlySpan<byte>(bytes, (int)length);
    }

    public string TextAt(int index) => Encoding.UTF8.GetString(BytesAt(index));

    /// <summary>The managed object that a userdata stands for; null for any other value.</summary>
    public object? ManagedAt(int index) =>
        TypeAt(index) == LuaType.Userdata ? State.Objects.Find(lua_touserdata(Handle, index)) : null;

    /// <summary>The converter of the struct that a table holds by value; null for any other table.</summary>
    public Converter? StructAt(int index)
    {
        if (lua_getmetatable(Handle, index) == 0)
        {
            return null;
        }

        var metatable = lua_topointer(Handle, -1);
        Pop();
        return State.Classes.StructOf(metatable);
    }

    /// <summary>The type of what <see cref="ValueAt"/> would give, without making it.</summary>
    public Type? ValueTypeAt(int index) => TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.Boolean => typeof(bool),
        LuaType.Number => typeof(double),
        LuaType.String => typeof(string),
        LuaType.Table => StructAt(index)?.Type ?? typeof(LuaTable),
        LuaType.Function => typeof(LuaFunction),
        LuaType.LightUserdata when IsJsonNull(index) => null,
        _ => ManagedAt(index)?.GetType() ?? typeof(LuaValue),
    };

    /// <summary>A value as managed code sees it where no type is asked for.</summary>
    public object? ValueAt(int index) => TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.Boolean => lua_toboolean(Handle, index) != 0,
        LuaType.Number => lua_tonumber(Handle, index),
        LuaType.String => TextAt(index),
        LuaType.Table when StructAt(index) is { } converter => converter.ReadBoxed(this, index),
        LuaType.LightUserdata when IsJsonNull(index) => null,
        _ => ManagedAt(index) ?? State.References.Wrap(this, index),
    };

    /// <summary>Names a value's type for an error message.</summary>
    public string Describe(int index) => TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => "nil",
        LuaType.Number => FormattableString.Invariant($"the number {lua_tonumber(Handle, index)}"),
        LuaType.Userdata when ManagedAt(index) is Type type => $"the class {TypeNames.Of(type)}",
        _ => ValueTypeAt(index) is { } type ? TypeNames.Of(type) : "null",
    };

    /// <summary>Converts the value at a positive index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryRead<T>(int index, out T value) => Converter<T>.Shared.TryRead(this, index, out value);

    public T Read<T>(int index) => TryRead(index, out T value)
        ? value
        : throw new LuaException($"expected {TypeNames.Of(typeof(T))}, got {Describe(index)}");

    /// <summary>Converts the top value and pops it.</summary>
    public bool TryPop<T>(out T value)
    {
        var read = TryRead(Top, out value);
        Pop();
        return read;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push<T>(T value)
    {
        if (typeof(T).IsValueType)
        {
            Converter<T>.Shared.Push(this, value);
        }
        else
        {
            PushObject(value);
        }
    }

    public void PushObject(object? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(Handle);
                break;
            case string text:
                PushText(text);
                break;
            case LuaValue reference:
                reference.PushOnto(this);
                break;
            case ValueType:
                Converter.For(value.GetType()).PushBoxed(this, value);
                break;
            case Delegate callback when DelegateAdapter.FunctionOf(callback) is { } function:
                function.PushOnto(this);
                break;
            default:
                State.Objects.Push(this, value);
                break;
        }
    }

    public void PushReference(int reference) => lua_rawgeti(Handle, Registry, reference);

    /// <summary>Moves the top value into the registry.</summary>
    public int PopReference() => luaL_ref(Handle, Registry);

    public void PushTable(int items = 0, int fields = 0) => lua_createtable(Handle, items, fields);

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes.IsEmpty ? " "u8 : bytes)
        {
            lua_pushlstring(Handle, start, (nuint)bytes.Length);
        }
    }

    [SkipLocalsInit]
    public void PushText(ReadOnlySpan<char> text)
    {
        var room = Encoding.UTF8.GetMaxByteCount(text.Length);
        var rented = room > SmallText ? ArrayPool<byte>.Shared.Rent(room) : null;
        var buffer = rented ?? stackalloc byte[SmallText];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Compiles source and pushes the chunk.</summary>
    /// <exception cref="LuaException">It does not compile.</exception>
    public void PushChunk(ReadOnlySpan<byte> source, string chunkName)
    {
        fixed (byte* start = source)
        {
            if (luaL_loadbuffer(Handle, start, (nuint)source.Length, chunkName) != 0)
            {
                throw PopError();
            }
        }
    }

    public LuaException PopError()
    {
        var message = TypeAt(-1) == LuaType.String ? TextAt(-1) : "error in error handling";
        Pop();
        return new LuaException(message);
    }

    // The JSON module's null is the null pointer.
    private bool IsJsonNull(int index) => lua_touserdata(Handle, index) == 0;
}
