/*
 * Reads a character from one-unit text or from a number, and pushes it as text.
 */
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

/// <summary>A character is a string of one UTF-16 unit; its code is accepted too.</summary>
internal sealed class CharConverter : Converter<char>
{
    /// <summary>
    /// Text costs 1 and a code 101, so a cheaper overload wins over reading a number as a
    /// character.
    /// </summary>
    public override int CostOf(LuaStack stack, int index) =>
        !TryRead(stack, index, out _) ? Fit.None : stack.TypeAt(index) == LuaType.String ? Fit.Step : Fit.Coerced + Fit.Step;

    public override bool TryRead(LuaStack stack, int index, out char value)
    {
        if (stack.TypeAt(index) == LuaType.String && stack.TextAt(index) is [var only])
        {
            value = only;
            return true;
        }

        // A ushort is as wide as a UTF-16 unit: 65 gives 'A'.
        var isCode = stack.TryRead(index, out ushort code);
        value = (char)code;
        return isCode;
    }

    public override void Push(LuaStack stack, char value) => stack.PushText([value]);
}
