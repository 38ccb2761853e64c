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

    /// <summary>A member of a generic type, whose bodies share one entry.</summary>
    /// <remarks>
    /// Code shared by the instantiations of a generic type finds the address of each of its methods at run time, and
    /// ahead-of-time compiled code mistakes one method for another among many of one signature. With a single entry
    /// there is nothing to mistake.
    /// </remarks>
    /// <param name="bodies">Runs the body with the given index.</param>
    public void Add(MemberKind kind, string name, delegate*<LuaCall, int, void> bodies, int index, Type[]? parameters = null, int optional = 0, bool isVariadic = false) =>
        Overloads.Add(new Overload(kind, name, bodies, index, parameters ?? [], optional, isVariadic));
}
