using Motte.Lua;

namespace Motte.Client.Net.Replies;

/// <summary>Has the script collector work as if bodies that replies keep had been made again. Main thread.</summary>
internal static class ScriptCollector
{
    private const int Kibibyte = 1024;

    private static LuaFunction? _collect;
    private static LuaState? _state;
    private static int _owed;

    public static void Owe(LuaState state, int bytes)
    {
        _owed += bytes;
        if (_owed < Kibibyte || state.IsClosed)
        {
            return;
        }

        if (_state != state)
        {
            (_state, _collect) = (state, state.Globals.Get<LuaFunction>("collectgarbage"));
        }

        var kibibytes = _owed / Kibibyte;
        _owed %= Kibibyte;
        _collect?.Call("step", kibibytes);
    }
}
