/*
 * Reads and writes one struct field as an entry of a script's table, with raw access so that no
 * metamethod runs. For picks the closed Typed class for the field's type, whose locator returns a
 * reference to the field inside the caller's struct, so a read changes that struct in place.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

/// <summary>Moves one field between a struct and its table.</summary>
internal abstract class StructField<TStruct>(FieldInfo field)
{
    /// <summary>
    /// Encoded once; only the first letter changes, so MaxSpeed becomes maxSpeed.
    /// </summary>
    private readonly byte[] _key = Encoding.UTF8.GetBytes(char.ToLowerInvariant(field.Name[0]) + field.Name[1..]);

    public static StructField<TStruct> For(FieldInfo field) =>
        (StructField<TStruct>)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(typeof(TStruct), field.FieldType), field)!;

    public bool IsIn(LuaStack stack, int table)
    {
        PushValue(stack, table);
        var isThere = !stack.IsNil(-1);
        stack.Pop();
        return isThere;
    }

    public abstract bool TryRead(LuaStack stack, int table, ref TStruct target, bool isRequired);

    public abstract void Write(LuaStack stack, int table, ref TStruct source);

    /// <summary>
    /// Leaves one value, nil if absent, for the caller to pop. The table index must be positive,
    /// since the key pushed first would shift a negative one.
    /// </summary>
    private void PushValue(LuaStack stack, int table)
    {
        stack.PushBytes(_key);
        lua_rawget(stack.Handle, table);
    }

    private sealed class Typed<TField>(FieldInfo field) : StructField<TStruct>(field)
    {
        private readonly Locator _locate = MakeLocator(field);

        private delegate ref TField Locator(ref TStruct owner);

        public override bool TryRead(LuaStack stack, int table, ref TStruct target, bool isRequired)
        {
            PushValue(stack, table);
            if (!stack.IsNil(-1))
            {
                // TryPop pops even when the conversion fails, so the stack stays balanced.
                return stack.TryPop(out _locate(ref target));
            }

            stack.Pop();
            // An absent optional field keeps what the target already held.
            return !isRequired;
        }

        public override void Write(LuaStack stack, int table, ref TStruct source)
        {
            stack.PushBytes(_key);
            stack.Push(_locate(ref source));
            lua_rawset(stack.Handle, table);
        }

        // Reflection would box the struct at every access.
        private static Locator MakeLocator(FieldInfo field)
        {
            // The last argument skips visibility checks, so structs that are not public work too.
            var method = new DynamicMethod(field.Name, typeof(TField).MakeByRefType(), [typeof(TStruct).MakeByRefType()], true);
            var code = method.GetILGenerator();
            code.Emit(OpCodes.Ldarg_0);
            code.Emit(OpCodes.Ldflda, field);
            code.Emit(OpCodes.Ret);
            return method.CreateDelegate<Locator>();
        }
    }
}
