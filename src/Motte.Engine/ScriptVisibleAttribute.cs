namespace Motte.Engine;

/// <summary>Offers the public members of a type to scripts.</summary>
/// <param name="scriptNamespace">The dotted table the type lives in; without one it is a global.</param>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface, Inherited = false)]
public sealed class ScriptVisibleAttribute(string? scriptNamespace = null) : Attribute
{
    public string? Namespace { get; } = scriptNamespace;
}
