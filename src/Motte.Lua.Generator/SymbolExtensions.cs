using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

internal static class SymbolExtensions
{
    /// <summary>Attributes are matched by name, since the binding layer references nothing.</summary>
    public static AttributeData? Attribute(this ISymbol symbol, string name) =>
        symbol.GetAttributes().FirstOrDefault(attribute => attribute.AttributeClass?.Name == name);

    public static bool IsHidden(this ISymbol symbol) =>
        symbol.GetAttributes().Any(attribute => attribute.AttributeClass?.Name is "ScriptHiddenAttribute" or "ObsoleteAttribute");

    public static bool IsCallable(this IMethodSymbol? accessor) =>
        accessor is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false } && !accessor.IsHidden();

    public static IEnumerable<INamedTypeSymbol> Ancestry(this ITypeSymbol type)
    {
        for (var step = type as INamedTypeSymbol; step is not null; step = step.BaseType)
        {
            yield return step;
        }
    }

    /// <summary>The item type of a span, which scripts pass and receive as an array.</summary>
    public static ITypeSymbol? SpanItem(this ITypeSymbol type) =>
        type is INamedTypeSymbol { IsRefLikeType: true, Name: "Span" or "ReadOnlySpan" } span ? span.TypeArguments[0] : null;

    /// <summary>Whether values of the type can be put on the heap, and a script function can serve if it is a delegate.</summary>
    public static bool CanCross(this ITypeSymbol type) => type switch
    {
        IPointerTypeSymbol or IFunctionPointerTypeSymbol or { IsRefLikeType: true } => false,
        IArrayTypeSymbol array => array.ElementType.CanCross(),
        INamedTypeSymbol { DelegateInvokeMethod: { } invoke } =>
            IsPlain(invoke.ReturnType, invoke.RefKind) && invoke.Parameters.All(parameter => IsPlain(parameter.Type, parameter.RefKind)),
        _ => true,
    };

    private static bool IsPlain(ITypeSymbol type, RefKind kind) => kind == RefKind.None && (type.TypeKind == TypeKind.Delegate || type.CanCross());
}
