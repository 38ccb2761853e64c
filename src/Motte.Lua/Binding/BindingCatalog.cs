using System.Collections.Concurrent;

namespace Motte.Lua.Binding;

/// <summary>The generated bindings of a program. One catalog serves machine after machine.</summary>
public sealed class BindingCatalog
{
    private readonly List<PublishedType> _published = [];
    private readonly Dictionary<Type, Type?> _binders = [];
    private readonly ConcurrentDictionary<Type, MemberList> _declared = new();
    private readonly ConcurrentDictionary<Type, Member[]> _members = new();

    public IReadOnlyList<PublishedType> Published => _published;

    /// <summary>What the generator wrote about each bound type and member, as <see cref="ScriptReference"/> reads it.</summary>
    public string Reference => ReferenceSource?.Invoke() ?? "";

    /// <summary>Gives <see cref="Reference"/>. A function, so that a game that never asks does not hold the text.</summary>
    public Func<string>? ReferenceSource { get; set; }

    /// <param name="type">A type, or a generic type definition.</param>
    /// <param name="scriptName">Null for a type that scripts do not find by a name of its own.</param>
    /// <param name="binder">A class with the type's type parameters and a static <c>Describe(MemberList)</c>.</param>
    public void Add(Type type, string? scriptName, Type? binder)
    {
        _binders.Add(type, binder);
        if (scriptName is not null)
        {
            _published.Add(new PublishedType(scriptName, type));
        }
    }

    internal bool Contains(Type type) => _binders.ContainsKey(type);

    /// <summary>What scripts can use of a type: its own members, those of its bases, then those of its interfaces.</summary>
    internal Member[] MembersOf(Type type) => _members.GetOrAdd(type, Merge);

    /// <summary>Those of the bases first, so that a class's own replace them.</summary>
    internal IEnumerable<(string Name, object? Value)> ConstantsOf(Type type) =>
        AncestryOf(type).Reverse().SelectMany(step => _declared.GetOrAdd(step, Describe).Constants);

    private static IEnumerable<Type> AncestryOf(Type type)
    {
        for (var step = type; step is not null; step = step.BaseType)
        {
            yield return step;
        }
    }

    private Member[] Merge(Type type)
    {
        var ancestry = AncestryOf(type).ToList();
        var owner = TypeNames.Of(type.IsArray ? type : ancestry.Find(step => step != typeof(object) && BinderOf(step) is not null) ?? type);
        var inherited = ancestry
            .SelectMany(step => DeclaredBy(step).Where(overload => overload.Kind != MemberKind.Constructor || step == type))
            .ToList();
        var names = inherited.Select(overload => overload.Name).ToHashSet();
        var implemented = type.GetInterfaces().SelectMany(DeclaredBy).Where(overload => !names.Contains(overload.Name));
        return [.. inherited.Concat(implemented)
            .GroupBy(overload => (overload.Kind, overload.Name))
            .Select(overloads => new Member(owner, type, overloads))];
    }

    private Type? BinderOf(Type type) => _binders.GetValueOrDefault(type.IsGenericType ? type.GetGenericTypeDefinition() : type);

    private IEnumerable<Overload> DeclaredBy(Type type) => _declared.GetOrAdd(type, Describe).Overloads;

    private MemberList Describe(Type type)
    {
        var members = new MemberList();
        if (!type.ContainsGenericParameters && BinderOf(type) is { } binder)
        {
            var closed = type.IsGenericType ? binder.MakeGenericType(type.GenericTypeArguments) : binder;
            closed.GetMethod("Describe")!.CreateDelegate<Action<MemberList>>()(members);
        }

        return members;
    }
}
