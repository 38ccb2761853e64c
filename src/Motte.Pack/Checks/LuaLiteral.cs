namespace Motte.Pack.Checks;

/// <summary>A quoted or long string of a script, as it stands in the code.</summary>
/// <param name="Line">Counted from 1.</param>
/// <param name="IsRequired">It is the argument of <c>require</c>.</param>
internal sealed record LuaLiteral(string Text, int Line, bool IsRequired);
