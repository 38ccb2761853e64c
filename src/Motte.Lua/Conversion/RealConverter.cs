/*
 * Converts Lua numbers to and from floating-point types, and also accepts text that spells a
 * number. A number costs two steps as double and three as another type, so double is preferred.
 */
using System.Numerics;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

internal sealed class RealConverter<T> : Converter<T>
    where T : IFloatingPoint<T>
{
    public override int CostOf(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Number ? Fit.Step * (typeof(T) == typeof(double) ? 2 : 3)
        : stack.TryGetNumber(index, out _) ? Fit.Coerced + Fit.Step
        : Fit.None;

    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        var isNumber = stack.TryGetNumber(index, out var number);
        // Zero when the read fails, since lua_tonumber gives 0 for what is no number.
        value = T.CreateTruncating(number);
        return isNumber;
    }

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.Handle, double.CreateTruncating(value));
}
