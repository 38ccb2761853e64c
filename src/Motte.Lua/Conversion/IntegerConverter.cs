/*
 * Converts between Lua's doubles and one integer type T. TryRead checks range and cuts fractions,
 * CostOf compares the result with the source to price any loss, and Push turns to text where a
 * double may be inexact.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

/// <summary>
/// Fractions are cut off. Scripts have no integer types, so the signed and the unsigned reading of a width's bits are
/// both accepted. 64-bit values that a double cannot hold travel as decimal text.
/// </summary>
internal sealed class IntegerConverter<T> : Converter<T>
    where T : struct, IBinaryInteger<T>
{
    private const double ExactLimit = 1L << 53;

    /// <summary>
    /// Counts the bit patterns of T: 256 for a byte.
    /// </summary>
    private static readonly double Range = Math.ScaleB(1, Unsafe.SizeOf<T>() * 8);

    private static bool IsWide => Unsafe.SizeOf<T>() == sizeof(long);

    public override int CostOf(LuaStack stack, int index)
    {
        if (!TryRead(stack, index, out var value))
        {
            return Fit.None;
        }

        if (stack.TypeAt(index) == LuaType.String)
        {
            return Fit.Coerced;
        }

        // A byte reads -1 as 255, which differs from the source and so costs 1000, as 2.5 read as
        // 2 does.
        var isExact = double.CreateTruncating(value) == lua_tonumber(stack.Handle, index);
        return !isExact ? Fit.Lossy : typeof(T) == typeof(int) ? Fit.Exact : Fit.Step;
    }

    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        // Text is parsed as T itself, so "-1" fails for ulong although the number -1 is accepted.
        if (IsWide && stack.TypeAt(index) == LuaType.String)
        {
            return T.TryParse(stack.BytesAt(index), CultureInfo.InvariantCulture, out value);
        }

        var isNumber = stack.TryGetNumber(index, out var number);
        value = number < 0 ? T.CreateTruncating((long)number) : T.CreateTruncating((ulong)number);
        // A byte or sbyte takes -128 up to, but not including, 256. NaN fails both comparisons.
        return isNumber && number >= -Range / 2 && number < Range;
    }

    public override void Push(LuaStack stack, T value)
    {
        var number = double.CreateTruncating(value);
        // 2^53 + 1 rounds to 2^53 as a double, so the limit itself must go as text.
        if (IsWide && Math.Abs(number) >= ExactLimit)
        {
            stack.PushText(value.ToString(null, CultureInfo.InvariantCulture));
        }
        else
        {
            lua_pushnumber(stack.Handle, number);
        }
    }
}
