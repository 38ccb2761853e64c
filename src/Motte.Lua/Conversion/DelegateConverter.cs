/*
 * Accepts a script function as a delegate, besides what the object converter takes, by wrapping a
 * reference to it and adapting that to T.
 */
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

internal sealed class DelegateConverter<T> : ObjectConverter<T>
    where T : Delegate
{
    protected override int CostOfConversion(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Function ? Fit.Converted : Fit.None;

    protected override bool TryConvert(LuaStack stack, int index, out T value)
    {
        value = ((LuaFunction)stack.State.References.Wrap(stack, index)).ToDelegate<T>();
        return true;
    }
}
