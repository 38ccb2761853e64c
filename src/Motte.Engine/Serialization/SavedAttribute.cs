namespace Motte.Engine.Serialization;

/// <summary>
/// On a non-public field or a property: templates may set it and copies take it over, as they do with every public
/// field. On a class or struct: it is a record that may be nested in saved members, and is copied deeply.
/// </summary>
/// <param name="name">The name in files; by default the member's own, less leading underscores. Case is ignored.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SavedAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
