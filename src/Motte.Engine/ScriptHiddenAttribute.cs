namespace Motte.Engine;

/// <summary>Keeps a member from scripts that has to be public for other assemblies.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = false)]
public sealed class ScriptHiddenAttribute : Attribute;
