namespace Motte.Engine.Serialization;

/// <summary>The getter and setter of one saved member, written at build time. The owner is boxed if it is a struct.</summary>
/// <param name="member">The member's own name, not its name in files.</param>
public sealed class SavedAccessor(string member, Func<object?, object?> get, Action<object?, object?> set)
{
    public string Member { get; } = member;

    public Func<object?, object?> Get { get; } = get;

    public Action<object?, object?> Set { get; } = set;
}
