using System.Collections.Concurrent;
using System.Reflection;

namespace Motte.Engine.Serialization;

/// <summary>A field or property that templates set and copies take over.</summary>
internal sealed record SavedMember(string Name, Type Type, Func<object?, object?> Get, Action<object?, object?> Set)
{
    /// <summary>Get and Set go through reflection, as no accessor was written for the member at build time.</summary>
    public bool IsReflected { get; private init; }

    private static readonly ConcurrentDictionary<Type, SavedMember[]> ByOwner = new();

    /// <summary>Those of base classes first.</summary>
    public static SavedMember[] Of(Type owner) => ByOwner.GetOrAdd(owner, Discover);

    public static bool IsRecord(Type type) => !type.IsSubclassOf(typeof(EngineObject)) && type.IsDefined(typeof(SavedAttribute), inherit: true);

    /// <summary>The element type of an array or a list, else null.</summary>
    public static Type? ElementOf(Type type) =>
        type.IsSZArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0] : null;

    private static bool CanSave(Type type) => ElementOf(type) is { } element
        ? CanSave(element)
        : type.IsEnum || SimpleValues.Has(type) || type.IsAssignableTo(typeof(EngineObject)) || IsRecord(type);

    private static SavedMember[] Discover(Type owner)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new List<SavedMember>(owner.BaseType is null ? [] : Of(owner.BaseType));
        var written = SavedAccessors.Of(owner) ?? [];
        foreach (var field in owner.GetFields(Declared))
        {
            var byDefault = field.IsPublic && !field.IsInitOnly && CanSave(field.FieldType) && !field.IsDefined(typeof(NotSavedAttribute));
            if (byDefault || field.IsDefined(typeof(SavedAttribute)))
            {
                members.Add(Describe(field, field.FieldType, written));
            }
        }

        members.AddRange(owner.GetProperties(Declared)
            .Where(property => property.IsDefined(typeof(SavedAttribute), inherit: false))
            .Select(property => Describe(property, property.PropertyType, written)));
        return [.. members];
    }

    /// <summary>
    /// With the accessor written at build time, else by reflection, whose first calls compile a stub for each member.
    /// Reflection is left for the types of assemblies that the generator does not run on (tests' own), generic types
    /// constructed outside their assembly, and members whose type, or whose struct owner, the assembly cannot name.
    /// </summary>
    private static SavedMember Describe(MemberInfo member, Type type, SavedAccessor[] written)
    {
        if (!CanSave(type))
        {
            throw new NotSupportedException($"{member.DeclaringType!.Name}.{member.Name} is marked as saved, but a {type.Name} cannot be.");
        }

        var name = member.GetCustomAttribute<SavedAttribute>()?.Name ?? member.Name.TrimStart('_');
        return Array.Find(written, accessor => accessor.Member == member.Name) is { } accessor
            ? new SavedMember(name, type, accessor.Get, accessor.Set)
            : member is FieldInfo field
                ? new SavedMember(name, type, field.GetValue, field.SetValue) { IsReflected = true }
                : new SavedMember(name, type, ((PropertyInfo)member).GetValue, ((PropertyInfo)member).SetValue) { IsReflected = true };
    }
}
