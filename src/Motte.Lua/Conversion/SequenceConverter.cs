using System.Collections;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

/// <summary>An array or a list: passed by reference, or copied from a script's sequence.</summary>
internal class SequenceConverter<T, TItem> : ObjectConverter<T>
{
    protected override int CostOfConversion(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table || stack.StructAt(index) is not null)
        {
            return Fit.None;
        }

        // The first item tells overloads apart. Without one, the table is more likely meant as a map.
        lua_rawgeti(stack.Handle, index, 1);
        var first = stack.IsNil(-1) ? Fit.AsObject : Converter<TItem>.Shared.CostOf(stack, stack.Top);
        stack.Pop();
        return first < Fit.None ? Fit.Converted + Math.Min(first, Fit.Converted) : Fit.None;
    }

    protected override bool TryConvert(LuaStack stack, int index, out T value)
    {
        var items = new TItem[stack.LengthAt(index)];
        for (var i = 0; i < items.Length; i++)
        {
            lua_rawgeti(stack.Handle, index, i + 1);
            if (!stack.TryPop(out items[i]))
            {
                value = default!;
                return false;
            }
        }

        value = (T)(typeof(T).IsArray ? items : typeof(T).IsGenericType ? new List<TItem>(items) : (object)new ArrayList(items));
        return true;
    }
}
