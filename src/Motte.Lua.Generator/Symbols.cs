/*
 * Turns compiler symbols into the C# text that generated code needs: type names, identifiers,
 * default values and constraints. It also tells whether a type descends from either of two engine
 * types, which are looked up once, when the instance is made. NameOf remembers its results, and
 * the other methods that spell types build on it, apart from OpenNameOf.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Motte.Lua.Generator;

/// <summary>Spells symbols as source, and knows the two engine types that get special treatment.</summary>
internal sealed class Symbols(Compilation compilation)
{
    public const string EngineObjectName = "Motte.Engine.EngineObject";

    /// <summary>
    /// Null when the compilation does not know the type. Ancestry yields no nulls, so
    /// IsEngineObject is then false for every type; the same goes for _component and IsComponent.
    /// </summary>
    private readonly INamedTypeSymbol? _engineObject = compilation.GetTypeByMetadataName(EngineObjectName);
    private readonly INamedTypeSymbol? _component = compilation.GetTypeByMetadataName("Motte.Engine.Scenes.Component");
    /// <summary>
    /// The comparer ignores nullable annotations on reference types, and so does the format in
    /// NameOf, so string and string? can share an entry.
    /// </summary>
    private readonly Dictionary<ISymbol, string> _names = new(SymbolEqualityComparer.Default);

    public bool HasEngine => _engineObject is not null;

    /// <summary>The name for <c>typeof</c>, with type parameters left open.</summary>
    public static string OpenNameOf(INamedTypeSymbol type) =>
        (type.IsGenericType ? type.ConstructUnboundGenericType() : type).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public static string Identifier(string name) => SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None ? name : "@" + name;

    /// <summary>Those of the containing types first, as the run time orders them.</summary>
    public static IEnumerable<ITypeParameterSymbol> TypeParametersOf(INamedTypeSymbol? type) =>
        type is null ? [] : TypeParametersOf(type.ContainingType).Concat(type.TypeParameters);

    public bool IsEngineObject(ITypeSymbol type) => type.Ancestry().Contains(_engineObject, SymbolEqualityComparer.Default);

    public bool IsComponent(ITypeSymbol type) => type.Ancestry().Contains(_component, SymbolEqualityComparer.Default);

    public string NameOf(ITypeSymbol type) =>
        _names.TryGetValue(type, out var name) ? name : _names[type] = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>The type that a value has while it crosses the boundary.</summary>
    public string CarrierOf(ITypeSymbol type) => type.SpanItem() switch
    {
        null => NameOf(type),
        { SpecialType: SpecialType.System_Char } when type.Name == "ReadOnlySpan" => "string",
        var item => NameOf(item) + "[]",
    };

    public string DefaultOf(IParameterSymbol parameter)
    {
        // ExplicitDefaultValue throws when the parameter has none, hence the test before it.
        var literal = (parameter.HasExplicitDefaultValue ? parameter.ExplicitDefaultValue : null) switch
        {
            null => "default",
            float single => RealLiteral(single),
            double real => RealLiteral(real),
            var value => SymbolDisplay.FormatPrimitive(value, quoteStrings: true, useHexadecimalNumbers: false),
        };
        // The cast turns a plain number back into an enum or a float. The inner parentheses matter
        // for negative values: (global::Mode)-1 would be read as a subtraction.
        return $"({CarrierOf(parameter.Type)})({literal})";
    }

    public string ConstraintsOf(ITypeParameterSymbol parameter)
    {
        var constraints = new List<string>();
        // An unmanaged parameter counts as a value type too, so unmanaged is tested first. C#
        // demands this order: the kind, then the types, then new(), as in where T : class,
        // global::IShape, new().
        if (parameter.HasUnmanagedTypeConstraint || parameter.HasValueTypeConstraint || parameter.HasReferenceTypeConstraint)
        {
            constraints.Add(parameter.HasUnmanagedTypeConstraint ? "unmanaged" : parameter.HasValueTypeConstraint ? "struct" : "class");
        }

        constraints.AddRange(parameter.ConstraintTypes.Select(NameOf));
        if (parameter.HasConstructorConstraint)
        {
            constraints.Add("new()");
        }

        return constraints.Count == 0 ? "" : $" where {parameter.Name} : {string.Join(", ", constraints)}";
    }

    /// <summary>
    /// NaN and the infinities have no literal, so they are written as divisions; negative infinity
    /// becomes -1d / 0. Seventeen digits restore a double exactly, and a float of 0.1 is written
    /// 0.10000000149011612d, which the cast in DefaultOf narrows again.
    /// </summary>
    private static string RealLiteral(double value) =>
        double.IsNaN(value) ? "0d / 0"
        : double.IsInfinity(value) ? $"{Math.Sign(value)}d / 0"
        : value.ToString("G17", CultureInfo.InvariantCulture) + "d";
}
