using System.Runtime.CompilerServices;
using Motte.Lua.Conversion;
using Motte.Lua.Interop;

namespace Motte.Lua.Binding;

/// <summary>A call from a script, as generated code sees it. Values count from 1, the instance first.</summary>
public readonly struct LuaCall
{
    internal LuaCall(LuaStack stack, int count)
    {
        Stack = stack;
        Count = count;
    }

    internal LuaStack Stack { get; }

    internal int Count { get; }

    /// <summary>The error for a destroyed object, be it the instance (index 0) or an argument.</summary>
    public static Exception Destroyed(int index) =>
        new BadArgumentException(index, index == 0 ? "the object was destroyed" : "is a destroyed object");

    /// <summary>Whether the script passed anything there, nil included.</summary>
    public bool Has(int index) => index <= Count;

    public bool HasValue(int index) => index <= Count && !Stack.IsNil(index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Self<T>()
        where T : class => Stack.ManagedAt(1) as T ?? BoxedSelf<T>();

    /// <summary>Writes back a struct instance that the member has changed.</summary>
    public void UpdateSelf<T>(T value) => Converter<T>.Shared.Update(Stack, 1, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>(int index) => Stack.TryRead(index, out T value) ? value : throw Mismatch(index, typeof(T));

    /// <summary>The arguments from an index on; a lone array or table that is no item itself stands for all of them.</summary>
    public T[] Rest<T>(int index)
    {
        if (index == Count && (Stack.ManagedAt(index) is T[] || Converter<T>.Shared.CostOf(Stack, index) >= Fit.None))
        {
            return Get<T[]>(index) ?? [];
        }

        var rest = new T[Math.Max(0, Count - index + 1)];
        for (var i = 0; i < rest.Length; i++)
        {
            rest[i] = Get<T>(index + i);
        }

        return rest;
    }

    /// <summary>Like <see cref="Rest{T}"/>, but null for a lone nil.</summary>
    public T[]? RestOrNull<T>(int index) => index == Count && Stack.IsNil(index) ? null : Rest<T>(index);

    /// <summary>Adds a result. A value made for the script goes to it; see <see cref="LuaValue.MadeForScript{T}"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Return<T>(T value)
    {
        Stack.Push(value);
        if (!typeof(T).IsValueType && value is LuaValue made)
        {
            made.HandedToScript();
        }
    }

    // A struct that travels as a table, called through a method of object or of an interface.
    private T BoxedSelf<T>()
        where T : class =>
        (Stack.TypeAt(1) == LuaType.Table ? Stack.StructAt(1)?.ReadBoxed(Stack, 1) : null) as T ?? throw Mismatch(1, typeof(T));

    private BadArgumentException Mismatch(int index, Type expected) =>
        new(index, $"must be {TypeNames.Of(expected)}, got {Stack.Describe(index)}");
}
