using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Motte.Engine.Generator;

/// <summary>
/// Writes the getter and setter of one saved member as lambdas over <c>object</c>. What the lambdas' place may name is
/// used directly; the rest (private members seen from the table, init-only setters, read-only fields, private nested
/// owners) through accessors that the run time binds by name. The ahead-of-time compiler leaves those out, so each is
/// compiled when first called; the generator warns of them.
/// </summary>
/// <param name="within">Where the lambdas are written: the assembly's table, or a part of the owner's own declaration.</param>
internal sealed class AccessorWriter(Compilation compilation, ISymbol within)
{
    private const string Unsafe = "global::System.Runtime.CompilerServices.Unsafe";
    private const string Accessor = "global::System.Runtime.CompilerServices.UnsafeAccessor";

    private static readonly SymbolDisplayFormat Spelling = SymbolDisplayFormat.FullyQualifiedFormat;

    private readonly Dictionary<INamedTypeSymbol, StringBuilder> _holders = new(SymbolEqualityComparer.Default);
    private readonly Dictionary<(INamedTypeSymbol, string), string> _externs = [];

    /// <summary>The external accessors that live beside the lambdas.</summary>
    public StringBuilder Externs { get; } = new();

    public bool HasExterns => _externs.Count > 0;

    /// <summary>The members that needed an external accessor.</summary>
    public List<ISymbol> Bound { get; } = [];

    private bool InOwner => within is INamedTypeSymbol;

    /// <summary>Classes that hold the external accessors of generic owners, one per definition.</summary>
    public string Holders()
    {
        var text = new StringBuilder();
        foreach (var pair in _holders)
        {
            var definition = pair.Key;
            var parameters = string.Join(", ", definition.TypeParameters.Select(parameter => parameter.Name));
            text.AppendLine($"    private static class {HolderName(definition)}<{parameters}>")
                .Append(string.Concat(definition.TypeParameters.Select(Constraints)))
                .AppendLine("    {")
                .Append(pair.Value)
                .AppendLine("    }");
        }

        return text.ToString();
    }

    /// <summary>The expression that makes the member's accessor, or null when reflection must serve it.</summary>
    public string? Write(INamedTypeSymbol owner, ISymbol member)
    {
        var type = member switch
        {
            IFieldSymbol field => field.Type,
            IPropertySymbol property => property.Type,
            _ => null,
        };
        var ownerNamed = CanName(owner);
        if (type is null || !CanName(type) || (!ownerNamed && (owner.IsValueType || owner.IsGenericType)))
        {
            return null;
        }

        var typeName = type.ToDisplayString(Spelling);
        var externs = _externs.Count;
        var (get, set) = member switch
        {
            IFieldSymbol field => WriteField(owner, field, typeName, ownerNamed),
            IPropertySymbol property => WriteProperty(owner, property, typeName, ownerNamed),
            _ => (null, null),
        };
        if (_externs.Count > externs)
        {
            Bound.Add(member);
        }

        return get is null || set is null ? null : $"new(\"{member.Name}\", static o => {get}, static (o, v) => {set})";
    }

    private (string? Get, string? Set) WriteField(INamedTypeSymbol owner, IFieldSymbol field, string typeName, bool ownerNamed)
    {
        var direct = $"{Self(owner)}.{Identifier(field.Name)}";
        var bound = () => $"{Extern(owner, "Field", field.Name, $"ref {DefinitionType(field)}", "")}({Argument(owner, ownerNamed)})";
        var reachable = ownerNamed && compilation.IsSymbolAccessibleWithin(field, within);
        var get = reachable ? direct : bound();
        var set = reachable && !field.IsReadOnly ? Writable(owner, direct) : bound();
        return (get, $"{set} = ({typeName})v");
    }

    private (string? Get, string? Set) WriteProperty(INamedTypeSymbol owner, IPropertySymbol property, string typeName, bool ownerNamed)
    {
        if (property.GetMethod is not { } getter || property.SetMethod is not { } setter)
        {
            return (null, null);
        }

        var get = ownerNamed && compilation.IsSymbolAccessibleWithin(getter, within)
            ? $"{Self(owner)}.{Identifier(property.Name)}"
            : $"{Extern(owner, "Method", getter.MetadataName, DefinitionType(property), "")}({Argument(owner, ownerNamed)})";
        var set = ownerNamed && !setter.IsInitOnly && compilation.IsSymbolAccessibleWithin(setter, within)
            ? $"{Writable(owner, $"{Self(owner)}.{Identifier(property.Name)}")} = ({typeName})v"
            : $"{Extern(owner, "Method", setter.MetadataName, "void", $", {DefinitionType(property)} value")}({Argument(owner, ownerNamed)}, ({typeName})v)";
        return (get, set);
    }

    /// <summary>The owner as read: a class is cast, a struct unboxed to a copy.</summary>
    private static string Self(INamedTypeSymbol owner) => $"(({owner.ToDisplayString(Spelling)})o)";

    /// <summary>A member written in place, which for a struct means inside its box.</summary>
    private static string Writable(INamedTypeSymbol owner, string place) =>
        owner.IsValueType ? place.Replace(Self(owner), $"{Unsafe}.Unbox<{owner.ToDisplayString(Spelling)}>(o)") : place;

    private static string Argument(INamedTypeSymbol owner, bool ownerNamed) =>
        !ownerNamed ? "o" : owner.IsValueType ? $"ref {Unsafe}.Unbox<{owner.ToDisplayString(Spelling)}>(o)" : Self(owner);

    /// <summary>Declares an external accessor once and names it, with the type arguments of a generic owner.</summary>
    private string Extern(INamedTypeSymbol owner, string kind, string name, string returns, string more)
    {
        var definition = owner.OriginalDefinition;
        var key = (definition, $"{kind} {name}");
        if (!_externs.TryGetValue(key, out var method))
        {
            var text = owner.IsGenericType && !InOwner ? Holder(definition) : Externs;
            method = $"Saved{kind}{_externs.Count}";
            _externs[key] = method;
            var self = !CanName(owner)
                ? $"[global::System.Runtime.CompilerServices.UnsafeAccessorType(\"{RuntimeName(definition)}, {compilation.AssemblyName}\")] object owner"
                : $"{(owner.IsValueType ? "ref " : "")}{definition.ToDisplayString(Spelling)} owner";
            text.AppendLine($"    [{Accessor}(global::System.Runtime.CompilerServices.UnsafeAccessorKind.{kind}, Name = \"{name}\")]")
                .AppendLine($"    internal static extern {returns} {method}({self}{more});");
        }

        return owner.IsGenericType && !InOwner ? $"{HolderName(definition)}<{string.Join(", ", owner.TypeArguments.Select(argument => argument.ToDisplayString(Spelling)))}>.{method}" : method;
    }

    private StringBuilder Holder(INamedTypeSymbol definition) =>
        _holders.TryGetValue(definition, out var text) ? text : _holders[definition] = new StringBuilder();

    private static string HolderName(INamedTypeSymbol definition) => $"{definition.Name}Members";

    /// <summary>The member's type as the definition spells it, with its own type parameters.</summary>
    private static string DefinitionType(ISymbol member) => member.OriginalDefinition switch
    {
        IFieldSymbol field => field.Type.ToDisplayString(Spelling),
        IPropertySymbol property => property.Type.ToDisplayString(Spelling),
        _ => throw new ArgumentException(member.Name),
    };

    private bool CanName(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => CanName(array.ElementType),
        INamedTypeSymbol named => compilation.IsSymbolAccessibleWithin(named, within) && named.TypeArguments.All(CanName),
        ITypeParameterSymbol => InOwner,
        _ => false,
    };

    private static string Constraints(ITypeParameterSymbol parameter)
    {
        var constraints = new List<string>();
        if (parameter.HasUnmanagedTypeConstraint || parameter.HasValueTypeConstraint || parameter.HasReferenceTypeConstraint)
        {
            constraints.Add(parameter.HasUnmanagedTypeConstraint ? "unmanaged" : parameter.HasValueTypeConstraint ? "struct" : "class");
        }

        constraints.AddRange(parameter.ConstraintTypes.Select(type => type.ToDisplayString(Spelling)));
        if (parameter.HasConstructorConstraint)
        {
            constraints.Add("new()");
        }

        return constraints.Count == 0 ? "" : $"        where {parameter.Name} : {string.Join(", ", constraints)}\n";
    }

    /// <summary>The name that <c>Type.FullName</c> gives a non-generic type or a generic definition.</summary>
    public static string RuntimeName(INamedTypeSymbol type) => type.ContainingType is { } outer
        ? $"{RuntimeName(outer)}+{type.MetadataName}"
        : type.ContainingNamespace.IsGlobalNamespace ? type.MetadataName : $"{type.ContainingNamespace.ToDisplayString()}.{type.MetadataName}";

    private static string Identifier(string name) => SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None ? name : "@" + name;
}
