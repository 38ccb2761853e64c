using System.Collections.Concurrent;
using System.Reflection;

namespace Motte.Engine.Serialization;

/// <summary>A field or property that templates set and copies take over.</summary>
internal sealed record SavedMember(string Name, Type Type, Func<object?, object?> Get, Action<object?, object?> Set)
{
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
        foreach (var field in owner.GetFields(Declared))
        {
            var byDefault = field.IsPublic && !field.IsInitOnly && CanSave(field.FieldType) && !field.IsDefined(typeof(NotSavedAttribute));
            if (byDefault || field.IsDefined(typeof(SavedAttribute)))
            {
                members.Add(Describe(field, field.FieldType, field.GetValue, field.SetValue));
            }
        }

        members.AddRange(owner.GetProperties(Declared)
            .Where(property => property.IsDefined(typeof(SavedAttribute), inherit: false))
            .Select(property => Describe(property, property.PropertyType, property.GetValue, property.SetValue)));
        return [.. members];
    }

    private static SavedMember Describe(MemberInfo member, Type type, Func<object?, object?> get, Action<object?, object?> set) => CanSave(type)
        ? new SavedMember(member.GetCustomAttribute<SavedAttribute>()?.Name ?? member.Name.TrimStart('_'), type, get, set)
        : throw new NotSupportedException($"{member.DeclaringType!.Name}.{member.Name} is marked as saved, but a {type.Name} cannot be.");
}
