/*
 * Copies a struct to and from a script's table, through one StructField for each public instance
 * field. Pushed tables carry the struct's metatable, by which CostOf recognizes them later;
 * TryRead also takes plain tables that have the first field. Since the table is a copy, Update
 * must write changes back for the script to see them.
 */
using System.Reflection;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

/// <summary>Passes a small struct by value, as a table of its public fields under lower-case names.</summary>
internal sealed class StructConverter<T> : Converter<T>
    where T : struct
{
    private readonly StructField<T>[] _fields =
        [.. typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(StructField<T>.For)];

    public override int CostOf(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table)
        {
            return Fit.None;
        }

        if (stack.StructAt(index) == this)
        {
            return Fit.Exact;
        }

        // A plain table, or a vector of another size, serves when it has the first field; the others default to zero.
        var missing = 0;
        foreach (var field in _fields)
        {
            // A missing first field adds Fit.None and so rules the table out. For fields X, Y and
            // Z, a table with only x and y gives missing = 2 * Fit.Step.
            missing += field.IsIn(stack, index) ? 0 : field == _fields[0] ? Fit.None : Fit.Step * 2;
        }

        // Subtracting the field count favours the larger of two fully matched structs.
        return missing >= Fit.None ? Fit.None : Math.Max(Fit.Step, Fit.Converted + missing - _fields.Length);
    }

    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        value = default;
        if (stack.TypeAt(index) != LuaType.Table)
        {
            return false;
        }

        for (var i = 0; i < _fields.Length; i++)
        {
            if (!_fields[i].TryRead(stack, index, ref value, isRequired: i == 0))
            {
                return false;
            }
        }

        return true;
    }

    public override void Push(LuaStack stack, T value)
    {
        var metatable = stack.State.Classes.MetatableOf(typeof(T));
        stack.PushTable(fields: _fields.Length);
        // The positive index stays valid while the fields push their keys and values.
        Update(stack, stack.Top, value);
        stack.PushReference(metatable);
        lua_setmetatable(stack.Handle, -2);
    }

    public override void Update(LuaStack stack, int index, T value)
    {
        foreach (var field in _fields)
        {
            field.Write(stack, index, ref value);
        }
    }
}
