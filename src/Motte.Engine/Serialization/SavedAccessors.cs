using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Motte.Engine.Serialization;

/// <summary>
/// The tables of saved members' accessors that the build writes into each assembly that declares such members. A
/// table registers itself as its assembly's code first runs; it answers, for a type of its assembly, the accessors
/// of the members that the type itself declares. Any thread.
/// </summary>
public static class SavedAccessors
{
    private static readonly ConcurrentDictionary<Assembly, Func<Type, SavedAccessor[]?>> Tables = new();

    public static void Register(Assembly assembly, Func<Type, SavedAccessor[]?> table) => Tables[assembly] = table;

    internal static SavedAccessor[]? Of(Type owner)
    {
        // A type found by name may be asked about before any code of its assembly has run.
        RuntimeHelpers.RunModuleConstructor(owner.Module.ModuleHandle);
        return Tables.TryGetValue(owner.Assembly, out var table) ? table(owner) : null;
    }
}
