/*
 * Collects the types to bind in three steps: Visit walks the namespaces of the compiled assembly
 * and of related ones, LibraryTypes adds its list, and a last loop adds base classes. They all go
 * through Add, which refuses ref structs, clashing names and repeats. The order matters, because
 * the first entry for a type is kept, and base classes come last without a script name.
 */
using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>Finds the types that scripts reach: the public ones being compiled, and those of our other assemblies that opt in.</summary>
internal sealed class TypeSelector(Compilation compilation, Problems problems)
{
    private readonly List<BoundType> _types = [];
    private readonly HashSet<ISymbol> _known = new(SymbolEqualityComparer.Default);
    /// <summary>
    /// Types by script name, to find clashes; those without a script name are not entered.
    /// </summary>
    private readonly Dictionary<string, ISymbol> _named = [];

    public List<BoundType> Select()
    {
        Visit(compilation.Assembly.GlobalNamespace, isVisible: true);
        foreach (var assembly in compilation.SourceModule.ReferencedAssemblySymbols.Where(IsOurs))
        {
            Visit(assembly.GlobalNamespace, isVisible: false);
        }

        foreach (var type in LibraryTypes.In(compilation))
        {
            Add(type);
        }

        // The list grows meanwhile, so that the bases of bases are reached as well.
        for (var i = 0; i < _types.Count; i++)
        {
            // A base such as Pool<Bullet> is bound once as its definition Pool<T>. A hidden or
            // foreign base is not added, so the walk does not go on through it.
            if (_types[i].Symbol.BaseType?.OriginalDefinition is { } parent && IsOurs(parent.ContainingAssembly) && !parent.IsHidden())
            {
                Add(new BoundType(parent, scriptName: null));
            }
        }

        return _types;
    }

    /// <summary>
    /// With the scope ui, Panel becomes ui.Panel; without a string argument it stays Panel.
    /// </summary>
    private static string ScriptNameOf(INamedTypeSymbol type) =>
        type.Attribute("ScriptVisibleAttribute")?.ConstructorArguments.FirstOrDefault().Value is string scope ? $"{scope}.{type.Name}" : type.Name;

    /// <summary>
    /// Compares the part before the first dot, so Motte.Engine and Motte.Lua belong together.
    /// </summary>
    private bool IsOurs(IAssemblySymbol? assembly) =>
        assembly?.Name.Split('.')[0] == compilation.AssemblyName?.Split('.')[0];

    private void Visit(INamespaceOrTypeSymbol container, bool isVisible)
    {
        foreach (var inner in (container as INamespaceSymbol)?.GetNamespaceMembers() ?? [])
        {
            Visit(inner, isVisible);
        }

        foreach (var type in container.GetTypeMembers())
        {
            // Skipping a type here also skips the types nested in it.
            if (type.DeclaredAccessibility != Accessibility.Public || !type.CanBeReferencedByName || type.TypeKind == TypeKind.Delegate || type.IsHidden())
            {
                continue;
            }

            var isOffered = isVisible || type.Attribute("ScriptVisibleAttribute") is not null || type.Attribute("ScriptValueAttribute") is not null;
            if (isOffered)
            {
                // A nested type of the compiled assembly, or of an offered type, gets no script
                // name of its own.
                var isFoundInOwner = isVisible && container is INamedTypeSymbol;
                Add(new BoundType(type, isFoundInOwner || type.IsGenericType ? null : ScriptNameOf(type)));
            }

            // Passes on isOffered, so the public types nested in one that opted in need no
            // attribute themselves.
            Visit(type, isOffered);
        }
    }

    private void Add(BoundType type)
    {
        if (type.Symbol.IsRefLikeType)
        {
            problems.Unbindable(type.Symbol, "it is a ref struct");
        }
        else if (type.ScriptName is not null && _named.TryGetValue(type.ScriptName, out var other))
        {
            // The type that came first keeps the name, and the second is not bound at all.
            problems.NameClash(other, type.Symbol, type.ScriptName);
        }
        else if (_known.Add(type.Symbol))
        {
            _types.Add(type);
            if (type.ScriptName is not null)
            {
                _named.Add(type.ScriptName, type.Symbol);
            }
        }
    }
}
