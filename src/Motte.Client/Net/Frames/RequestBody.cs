using System.Collections;
using Motte.Client.Script;
using Motte.Lua;

namespace Motte.Client.Net.Frames;

/// <summary>What a request may carry: hash tables, lists and records, which travel as JSON objects and arrays.</summary>
internal static class RequestBody
{
    /// <summary>A script table becomes hash tables, as the scripts' own send makes it. Main thread only.</summary>
    /// <exception cref="ArgumentException">A text, a number or another single value, which has no fields to send.</exception>
    public static object? Of(object? data) => data switch
    {
        null or Hashtable or ArrayList => data,
        LuaTable table => LuaSamePropertyObjectUtil.CopyLuaTableToObj(table),
        string or decimal or Enum or LuaValue or Delegate => throw Refused(data),
        _ when data.GetType().IsPrimitive => throw Refused(data),
        _ => data,
    };

    private static ArgumentException Refused(object data)
    {
        var given = data switch
        {
            string => "a text",
            bool => "a boolean",
            LuaFunction or Delegate => "a function",
            LuaValue => "a script value",
            _ => "a number",
        };
        return new ArgumentException($"A request's data is a table, not {given}; nothing was sent.", nameof(data));
    }
}
