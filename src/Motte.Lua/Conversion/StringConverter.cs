/*
 * Reads strings and numbers as managed text, and nil as null. A number costs Fit.Coerced where a
 * string costs Fit.Exact.
 */
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

internal sealed class StringConverter : Converter<string?>
{
    public override int CostOf(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.String => Fit.Exact,
        LuaType.Number => Fit.Coerced,
        _ => stack.IsNil(index) ? Fit.Step : Fit.None,
    };

    public override bool TryRead(LuaStack stack, int index, out string? value)
    {
        switch (stack.TypeAt(index))
        {
            case LuaType.String:
                value = stack.TextAt(index);
                return true;
            case LuaType.Number:
                // On a copy, since the machine turns the number into text in place.
                lua_pushvalue(stack.Handle, index);
                value = stack.TextAt(-1);
                stack.Pop();
                return true;
            default:
                value = null;
                // ValueTypeAt is null for nil and for the JSON module's null, so both succeed as
                // null, while a boolean or a table fails.
                return stack.ValueTypeAt(index) is null;
        }
    }

    public override void Push(LuaStack stack, string? value) => stack.PushObject(value);
}
