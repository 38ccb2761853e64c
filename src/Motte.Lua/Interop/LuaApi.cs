/*
 * Declares the LuaJIT functions that the stack, the tables and the converters call, with the
 * pseudo-indices they take. Load shares the library's symbols and must run before a script
 * requires a C module that needs them. Functions that allocate, such as lua_pushlstring, keep the
 * normal GC transition because Lua's collector may run ObjectTable.Collect, which is managed code.
 * Negative stack indices count from the top and so shift with each push, while pseudo-indices stay
 * fixed.
 */
using System.Runtime.InteropServices;

namespace Motte.Lua.Interop;

/// <summary>
/// The part of Lua's C interface that raises no script errors. A script error that unwinds through a managed frame
/// kills the process, so whatever may run a metamethod goes through <see cref="lua_pcall"/>.
/// </summary>
/// <remarks>Only functions that never run the collector, and so never call back, may skip the GC transition.</remarks>
internal static unsafe partial class LuaApi
{
    /// <summary>
    /// Pseudo-indices of Lua 5.1, which address what lies outside the stack; upvalue n is at
    /// Globals - n, so the first is -10003.
    /// </summary>
    public const int Registry = -10000;
    public const int Globals = -10002;
    public const int FirstUpvalue = -10003;
    public const int AllResults = -1;

    private const string Library = "libluajit-5.1.so.2";
    /// <summary>
    /// Flags for dlopen: bind all symbols at once, and offer them to libraries loaded later.
    /// </summary>
    private const int ResolveNow = 0x2;
    private const int ShareSymbols = 0x100;

    /// <summary>Loads the library so that C modules such as cjson find its symbols.</summary>
    public static void Load()
    {
        // The handle is neither kept nor closed, so the library stays loaded for the life of the
        // process.
        if (dlopen(Library, ResolveNow | ShareSymbols) == 0)
        {
            throw new DllNotFoundException($"{Library} is missing. Install the system package libluajit-5.1-2.");
        }
    }

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_gettop(nint l);

    /// <summary>
    /// A negative index pops: -2 drops one value, which is what LuaStack.Pop passes for a count of
    /// 1.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_settop(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushvalue(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_remove(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaType lua_type(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_isnumber(nint l, int index);

    /// <summary>
    /// Gives 0 for what is no number, so a 0 needs lua_isnumber to tell it from a real zero.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial double lua_tonumber(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_toboolean(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_touserdata(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_topointer(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nuint lua_objlen(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnil(nint l);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnumber(nint l, double value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushboolean(nint l, int value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint l, nint value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawget(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rawgeti(nint l, int index, int key);

    /// <summary>
    /// Pushes nothing when it returns 0, so pop only after another result.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_getmetatable(nint l, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_setmetatable(nint l, int index);

    [LibraryImport(Library)]
    public static partial nint luaL_newstate();

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint l);

    [LibraryImport(Library)]
    public static partial void lua_close(nint l);

    [LibraryImport(Library)]
    public static partial nint lua_newthread(nint l);

    [LibraryImport(Library)]
    public static partial int lua_checkstack(nint l, int slots);

    /// <summary>
    /// Turns a number on the stack into a string in place, which would confuse lua_next if done to
    /// its key.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint l, int index, nuint* length);

    [LibraryImport(Library)]
    public static partial void lua_pushlstring(nint l, byte* text, nuint length);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint l, delegate* unmanaged<nint, int> function, int upvalues);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdata(nint l, nuint size);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint l, int items, int fields);

    [LibraryImport(Library)]
    public static partial void lua_rawset(nint l, int index);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint l, int index, int key);

    /// <summary>
    /// Pops a key and pushes the next key and value; at the end it returns 0 and pushes nothing.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_next(nint l, int index);

    /// <summary>
    /// Pops the function and its arguments, then leaves the results or, on a nonzero return, one
    /// error value. The handler is a stack index, or 0 for none.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcall(nint l, int arguments, int results, int handler);

    /// <summary>
    /// Pops the top value and returns the number under which the table keeps it alive until
    /// luaL_unref.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_ref(nint l, int table);

    [LibraryImport(Library)]
    public static partial void luaL_unref(nint l, int table, int reference);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbuffer(nint l, byte* source, nuint length, string name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial void luaL_traceback(nint l, nint of, string? message, int level);

    [LibraryImport("libdl.so.2", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string file, int flags);
}
