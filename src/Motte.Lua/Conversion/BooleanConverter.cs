/*
 * Reads and pushes booleans, taking nil as false at a coerced cost and refusing other types.
 */
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

internal sealed class BooleanConverter : Converter<bool>
{
    public override int CostOf(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Boolean ? Fit.Exact : stack.IsNil(index) ? Fit.Coerced : Fit.None;

    public override bool TryRead(LuaStack stack, int index, out bool value)
    {
        value = lua_toboolean(stack.Handle, index) != 0;
        // Lua numbers no value -1, nil 0 and boolean 1, so these pass.
        return stack.TypeAt(index) <= LuaType.Boolean;
    }

    public override void Push(LuaStack stack, bool value) => lua_pushboolean(stack.Handle, value ? 1 : 0);
}
