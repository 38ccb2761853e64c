/*
 * Converts enumerations through their underlying number type, or from text by member name.
 */
using System.Runtime.CompilerServices;
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

/// <summary>An enumeration value is its number; its name is accepted too.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T>
    where T : struct, Enum
    where TNumber : struct
{
    /// <summary>
    /// A number costs 4, so a plain integer overload wins; text costs 100.
    /// </summary>
    public override int CostOf(LuaStack stack, int index) =>
        !TryRead(stack, index, out _) ? Fit.None : stack.TypeAt(index) == LuaType.String ? Fit.Coerced : Fit.Step * 4;

    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        if (stack.TypeAt(index) == LuaType.String)
        {
            // Case matters here, and digits parse too: "3" gives the value 3.
            return Enum.TryParse(stack.TextAt(index), out value);
        }

        var isNumber = stack.TryRead(index, out TNumber number);
        // BitCast needs equal sizes, so TNumber must be T's underlying type.
        value = Unsafe.BitCast<TNumber, T>(number);
        return isNumber;
    }

    public override void Push(LuaStack stack, T value) => stack.Push(Unsafe.BitCast<T, TNumber>(value));
}
