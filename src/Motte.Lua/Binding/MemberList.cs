namespace Motte.Lua.Binding;

/// <summary>Collects the members that generated code describes for one type.</summary>
public sealed unsafe class MemberList
{
    internal List<Overload> Overloads { get; } = [];

    internal List<(string Name, object? Value)> Constants { get; } = [];

    public void AddConstant(string name, object? value) => Constants.Add((name, value));

    /// <param name="parameters">The types of what a script passes, without the instance.</param>
    /// <param name="optional">How many of the last parameters may be left out.</param>
    /// <param name="isVariadic">Whether the last parameter is an array that takes the remaining arguments.</param>
    public void Add(MemberKind kind, string name, delegate*<LuaCall, void> body, Type[]? parameters = null, int optional = 0, bool isVariadic = false) =>
        Overloads.Add(new Overload(kind, name, body, parameters ?? [], optional, isVariadic));
}
