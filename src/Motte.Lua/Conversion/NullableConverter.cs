/*
 * Wraps the converter of T so that nil becomes null and null is pushed as nil; other values follow
 * T's own rules.
 */
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

internal sealed class NullableConverter<T> : Converter<T?>
    where T : struct
{
    public override int CostOf(LuaStack stack, int index) => stack.IsNil(index) ? Fit.Step : Converter<T>.Shared.CostOf(stack, index);

    public override bool TryRead(LuaStack stack, int index, out T? value)
    {
        value = stack.IsNil(index) || !stack.TryRead(index, out T inner) ? null : inner;
        // Null counts as success only for nil: the text "abc" read as double? gives null and
        // false.
        return value.HasValue || stack.IsNil(index);
    }

    public override void Push(LuaStack stack, T? value)
    {
        if (value is { } inner)
        {
            stack.Push(inner);
        }
        else
        {
            stack.PushObject(null);
        }
    }
}
