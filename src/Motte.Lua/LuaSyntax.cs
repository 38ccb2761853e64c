using System.Text;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua;

/// <summary>Compiles source in a bare machine of its own, without running it. Callable from any thread.</summary>
public static unsafe class LuaSyntax
{
    /// <summary>The first mistake as "name:line: text", or null when there is none.</summary>
    public static string? Check(ReadOnlySpan<byte> source, string name)
    {
        Load();
        var machine = luaL_newstate();
        try
        {
            // The compiler shortens a long name, so it gets none.
            fixed (byte* start = source)
            {
                if (luaL_loadbuffer(machine, start, (nuint)source.Length, "=") == 0)
                {
                    return null;
                }
            }

            nuint length;
            var message = lua_tolstring(machine, -1, &length);
            return name + Encoding.UTF8.GetString(message, (int)length);
        }
        finally
        {
            lua_close(machine);
        }
    }
}
