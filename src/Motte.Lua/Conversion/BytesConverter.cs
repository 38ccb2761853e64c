/*
 * Lets a Lua string fill a byte array with its raw bytes, undecoded; other values take the
 * sequence converter's path.
 */
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

/// <summary>A byte array can also be given as a string.</summary>
internal sealed class BytesConverter : SequenceConverter<byte[], byte>
{
    protected override int CostOfConversion(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.String ? Fit.Converted : base.CostOfConversion(stack, index);

    protected override bool TryConvert(LuaStack stack, int index, out byte[] value)
    {
        if (stack.TypeAt(index) != LuaType.String)
        {
            return base.TryConvert(stack, index, out value);
        }

        // Copies, so the array does not depend on Lua's memory.
        value = stack.BytesAt(index).ToArray();
        return true;
    }
}
