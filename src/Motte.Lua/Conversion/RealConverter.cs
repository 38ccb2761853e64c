using System.Numerics;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

internal sealed class RealConverter<T> : Converter<T>
    where T : IFloatingPoint<T>
{
    public override int CostOf(LuaStack stack, int index) =>
        stack.TypeAt(index) != LuaType.Number ? Fit.None : Fit.Step * (typeof(T) == typeof(double) ? 2 : 3);

    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        value = T.CreateTruncating(lua_tonumber(stack.Handle, index));
        return stack.TypeAt(index) == LuaType.Number;
    }

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.Handle, double.CreateTruncating(value));
}
