/*
 * Copies a script's table into a dictionary or a Hashtable when the value is not already a T.
 * ObjectConverter calls TryConvert only when the cost is below Fit.None.
 */
using System.Collections;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

/// <summary>A hash table or a dictionary: passed by reference, or copied from a script's table.</summary>
internal sealed class MapConverter<T, TKey, TValue> : ObjectConverter<T>
    where TKey : notnull
{
    protected override int CostOfConversion(LuaStack stack, int index) =>
        stack.TypeAt(index) != LuaType.Table ? Fit.None : stack.LengthAt(index) == 0 ? Fit.Converted : Fit.AsObject - Fit.Step;

    protected override bool TryConvert(LuaStack stack, int index, out T value)
    {
        IDictionary map = typeof(T).IsGenericType ? new Dictionary<TKey, TValue>() : new Hashtable();
        value = (T)map;
        lua_pushnil(stack.Handle);
        while (lua_next(stack.Handle, index) != 0)
        {
            // Popping the value leaves the key on top, where lua_next needs it to find the
            // following pair; a failed conversion must pop that key too.
            if (!stack.TryPop(out TValue entry) || !stack.TryRead(stack.Top, out TKey key))
            {
                stack.Pop();
                return false;
            }

            map[key] = entry;
        }

        return true;
    }
}
