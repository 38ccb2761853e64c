using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>A type to write bindings for.</summary>
internal sealed class BoundType(INamedTypeSymbol symbol, string? scriptName, string[]? onlyMembers = null)
{
    public INamedTypeSymbol Symbol { get; } = symbol;

    /// <summary>Null for a base class, a nested type or a generic type, which scripts do not find by name.</summary>
    public string? ScriptName { get; } = scriptName;

    /// <summary>For a type of the class library, the members to offer as far as they can be bound; else null.</summary>
    public string[]? OnlyMembers { get; } = onlyMembers;
}
