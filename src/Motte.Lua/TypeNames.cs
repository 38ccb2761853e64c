/*
 * Gives error messages a script-side name for a .NET type, falling back to the type's own name.
 */
namespace Motte.Lua;

/// <summary>Names types as the author of a script knows them.</summary>
internal static class TypeNames
{
    private static readonly Dictionary<Type, string> ScriptNames = new()
    {
        [typeof(bool)] = "boolean",
        [typeof(double)] = "number",
        [typeof(float)] = "number",
        [typeof(string)] = "string",
        [typeof(LuaTable)] = "table",
        [typeof(LuaFunction)] = "function",
    };

    public static string Of(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (ScriptNames.TryGetValue(type, out var name))
        {
            return name;
        }

        // The split drops the arity suffix and the arguments go through Of again, so List<double>
        // becomes "List<number>".
        return type.IsGenericType ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>" : type.Name;
    }
}
