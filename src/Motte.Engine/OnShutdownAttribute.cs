namespace Motte.Engine;

/// <summary>
/// Marks a static method without parameters that puts its type's process-wide state back as it was at process
/// start. The host runs all of them when it is disposed, after the last destroy hook and in no promised order.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnShutdownAttribute : Attribute;
