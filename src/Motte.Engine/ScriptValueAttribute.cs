namespace Motte.Engine;

/// <summary>
/// Offers a small struct to scripts by value: as a table of its public fields under lower-case names,
/// with its methods and operators.
/// </summary>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class ScriptValueAttribute : Attribute;
