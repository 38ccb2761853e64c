namespace Motte.Lua;

/// <summary>A script error, or a misuse of the machine. The message of a script error ends with its traceback.</summary>
public sealed class LuaException(string message) : Exception(message);
