namespace Motte.Engine.Serialization;

/// <summary>Marks a public field as run-time state that templates cannot set and copies do not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute;
