namespace Motte.Lua.Binding;

/// <summary>A script passed what a member cannot take.</summary>
/// <param name="index">The stack index of the value, or 0 when it is the arguments as a whole.</param>
internal sealed class BadArgumentException(int index, string problem) : Exception(problem)
{
    public int Index { get; } = index;
}
