using Microsoft.CodeAnalysis;

namespace Motte.Engine.Generator;

/// <summary>
/// Finds the types whose saved members the run time may ask for, and those members. It casts the net a little wider
/// than the run time's own choice (it does not check that a member's type can be saved), which costs only code.
/// </summary>
internal sealed class SavedOwners(Compilation compilation)
{
    private const string SavedName = "Motte.Engine.Serialization.SavedAttribute";
    private const string NotSavedName = "Motte.Engine.Serialization.NotSavedAttribute";

    private readonly INamedTypeSymbol? _engineObject = compilation.GetTypeByMetadataName("Motte.Engine.EngineObject");

    public bool HasEngine => _engineObject is not null;

    /// <summary>Non-generic types and the constructions of generic ones, each once, in declaration order.</summary>
    public List<INamedTypeSymbol> Select()
    {
        var owners = new List<INamedTypeSymbol>();
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var type in TypesOf(compilation.Assembly.GlobalNamespace).Where(IsOwner))
        {
            // A base class declared here is asked for by its own name, or, if generic, as each subclass constructs it.
            for (var step = type; step is not null && SymbolEqualityComparer.Default.Equals(step.ContainingAssembly, compilation.Assembly); step = step.BaseType)
            {
                if (!IsOpen(step) && seen.Add(step))
                {
                    owners.Add(step);
                }
            }
        }

        return owners;
    }

    /// <summary>Public fields that are not read-only and not marked otherwise, then marked fields and properties.</summary>
    public IEnumerable<ISymbol> MembersOf(INamedTypeSymbol owner)
    {
        foreach (var member in owner.GetMembers())
        {
            var chosen = member switch
            {
                IFieldSymbol { IsStatic: false, IsConst: false, IsImplicitlyDeclared: false, IsFixedSizeBuffer: false } field =>
                    IsSaved(field) || (field.DeclaredAccessibility == Accessibility.Public && !field.IsReadOnly && CanHold(field.Type) && !Has(field, NotSavedName)),
                IPropertySymbol { IsStatic: false, IsIndexer: false, ExplicitInterfaceImplementations.Length: 0 } property => IsSaved(property),
                _ => false,
            };
            if (chosen)
            {
                yield return member;
            }
        }
    }

    private bool IsOwner(INamedTypeSymbol type) =>
        type is { TypeKind: TypeKind.Class or TypeKind.Struct, IsStatic: false, IsRefLikeType: false }
        && (IsEngineObject(type) || IsSavedRecord(type) || type.GetMembers().Any(IsSaved));

    private bool IsEngineObject(INamedTypeSymbol type)
    {
        for (var step = type.BaseType; step is not null; step = step.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(step, _engineObject))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsSavedRecord(INamedTypeSymbol type)
    {
        for (var step = type; step is not null; step = step.BaseType)
        {
            if (IsSaved(step))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A type with type parameters of its own or of a containing type, which no object has.</summary>
    private static bool IsOpen(INamedTypeSymbol type)
    {
        for (var step = type; step is not null; step = step.ContainingType)
        {
            if (step.TypeArguments.Any(argument => argument is ITypeParameterSymbol))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Delegates, pointers and the like are never saved by default, so they get no accessor.</summary>
    private static bool CanHold(ITypeSymbol type) =>
        type is not (IPointerTypeSymbol or IFunctionPointerTypeSymbol or { IsRefLikeType: true } or { TypeKind: TypeKind.Delegate });

    private static bool IsSaved(ISymbol symbol) => Has(symbol, SavedName);

    private static bool Has(ISymbol symbol, string attribute) =>
        symbol.GetAttributes().Any(data => data.AttributeClass?.ToDisplayString() == attribute);

    private static IEnumerable<INamedTypeSymbol> TypesOf(INamespaceOrTypeSymbol container)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceOrTypeSymbol inner)
            {
                if (inner is INamedTypeSymbol type)
                {
                    yield return type;
                }

                foreach (var nested in TypesOf(inner))
                {
                    yield return nested;
                }
            }
        }
    }
}
