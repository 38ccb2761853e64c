namespace Motte.Lua.Binding;

/// <summary>A type that scripts reach by name.</summary>
/// <param name="ScriptName">The global, or the dotted path, that it is found under.</param>
public sealed record PublishedType(string ScriptName, Type Type);
