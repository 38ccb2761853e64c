/*
 * Builds the Lua tables through which scripts reach a bound type. MetatableOf makes the metatable
 * for instances once per type and then answers from its cache, while PushStatics keeps nothing and
 * pushes fresh tables on each call. Both take the merged members from the state's bindings and
 * sort them into tables of callbacks. A struct that travels as a Lua table is also remembered by
 * the address of its metatable, from which StructOf finds its converter.
 */
using Motte.Lua.Conversion;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Binding;

/// <summary>Hands a type's members to the prelude the first time that one machine meets the type.</summary>
internal sealed class ClassTables(LuaState state)
{
    private readonly Dictionary<Type, int> _metatables = [];
    /// <summary>
    /// Filled only by MakeMetatable, so a struct is absent until MetatableOf has run for its type.
    /// The address serves as a key because the registry reference keeps the metatable alive.
    /// </summary>
    private readonly Dictionary<nint, Converter> _structs = [];

    /// <summary>The converter of the struct whose tables have the metatable at this address.</summary>
    public Converter? StructOf(nint metatable) => _structs.GetValueOrDefault(metatable);

    /// <summary>The registry reference of the metatable for instances of a type.</summary>
    public int MetatableOf(Type type) => _metatables.TryGetValue(type, out var known) ? known : _metatables[type] = MakeMetatable(type);

    /// <summary>Pushes what scripts find on the class itself: functions, getters, setters, constants and the constructor.</summary>
    public void PushStatics(LuaStack stack, Type type)
    {
        var members = state.Bindings.MembersOf(type);
        PushMembers(stack, members.Where(member => member.Kind == MemberKind.StaticMethod));
        PushMembers(stack, members.Where(member => member.Kind == MemberKind.StaticGetter));
        PushMembers(stack, members.Where(member => member.Kind == MemberKind.StaticSetter));
        stack.PushTable();
        // Later entries overwrite earlier ones of the same name, so a bound constant called Name
        // replaces the type's own name.
        foreach (var (name, value) in ConstantsOf(type))
        {
            stack.PushText(name);
            stack.PushObject(value);
            lua_rawset(stack.Handle, -3);
        }

        // The four tables are pushed in any case, the constructor as a fifth value only when the
        // type has one.
        if (Array.Find(members, member => member.Kind == MemberKind.Constructor) is { } constructor)
        {
            Callback.Push(stack, constructor);
        }
    }

    private static void PushMembers(LuaStack stack, IEnumerable<Member> members)
    {
        stack.PushTable();
        foreach (var member in members)
        {
            stack.PushText(member.Name);
            Callback.Push(stack, member);
            lua_rawset(stack.Handle, -3);
        }
    }

    /// <summary>
    /// Whether an indexer accepts a string as its key: a first parameter of string or object
    /// counts, one of int does not.
    /// </summary>
    private static bool HasTextKeys(Member member) =>
        member.Name is "get_Item" or "set_Item"
        && member.Overloads.Any(overload => overload.Parameters.FirstOrDefault()?.IsAssignableFrom(typeof(string)) == true);

    private IEnumerable<(string Name, object? Value)> ConstantsOf(Type type)
    {
        yield return (nameof(type.Name), type.Name);
        yield return (nameof(type.FullName), type.FullName);
        foreach (var constant in state.Bindings.ConstantsOf(type))
        {
            yield return constant;
        }

        foreach (var nested in type.GetNestedTypes().Where(state.Bindings.Contains))
        {
            yield return (nested.Name, nested);
        }

        foreach (var name in type.IsEnum ? Enum.GetNames(type) : [])
        {
            yield return (name, Enum.Parse(type, name));
        }
    }

    private int MakeMetatable(Type type)
    {
        var members = state.Bindings.MembersOf(type);
        var converter = type.IsValueType ? Converter.For(type) : null;
        var isTable = converter?.GetType().GetGenericTypeDefinition() == typeof(StructConverter<>);

        using var lease = state.Lease();
        var stack = lease.Stack;
        // What is pushed from here on are positional arguments of the prelude's function, so their
        // order and number must match Prelude.lua.
        lease.BeginCall(state.Prelude.InstanceMetatable);
        stack.PushText(TypeNames.Of(type));
        stack.PushText(isTable ? "table" : type.IsValueType ? "struct" : type.IsSubclassOf(typeof(Delegate)) ? "delegate" : "object");
        PushMembers(stack, members.Where(member => member.Kind == MemberKind.Method));
        PushMembers(stack, members.Where(member => member.Kind == MemberKind.Getter));
        PushMembers(stack, members.Where(member => member.Kind == MemberKind.Setter));
        PushMembers(stack, members.Where(member => member.Name.StartsWith("op_", StringComparison.Ordinal)));
        stack.Push(members.Any(HasTextKeys));
        lease.Call(results: 1);
        if (isTable)
        {
            // The address has to be read while the metatable is still on top, since PopReference
            // takes it off the stack.
            _structs[lua_topointer(stack.Handle, -1)] = converter!;
        }

        return stack.PopReference();
    }
}
