using Motte.Lua;

namespace Motte.Client.Ui;

/// <summary>The script table behind a window or an item, with the functions that were looked up in it once.</summary>
internal sealed class ScriptController
{
    private const string Update = "Update";
    private const string FixedUpdate = "FixedUpdate";

    private readonly Dictionary<string, LuaFunction> _cached = [];

    /// <summary>Null again once the script machine has closed.</summary>
    public LuaTable? Table
    {
        get => field is { IsAlive: true } ? field : null;
        set;
    }

    /// <summary>Runs the file and keeps the table it returns. Does nothing without a path or a script host.</summary>
    public void Load(string? path)
    {
        if (!string.IsNullOrEmpty(path) && LuaManager.luaSvr is { } host)
        {
            Table = host.RunFile(path) as LuaTable;
        }
    }

    /// <summary>Looks up the named functions and the two per-frame ones. A value that is no function counts as absent.</summary>
    public void Cache(params ReadOnlySpan<string> names)
    {
        foreach (string name in (ReadOnlySpan<string>)[Update, FixedUpdate, .. names])
        {
            if (Table?[name] is LuaFunction function)
            {
                _cached[name] = function;
            }
        }
    }

    /// <summary>Calls the method that the table has under that name right now. An error is logged and gives null.</summary>
    public object? Call(string name, params object?[] arguments) => Guarded(Table?[name] as LuaFunction, [Table, .. arguments]);

    /// <summary>For the steps whose failure the window manager deals with.</summary>
    public void CallOrThrow(string name) => (Table?[name] as LuaFunction)?.Call(Table);

    public void CallCached(string name, params object?[] arguments)
    {
        if (Table != null && _cached.TryGetValue(name, out var function))
        {
            Guarded(function, [Table, .. arguments]);
        }
    }

    public void JoinUpdateLists()
    {
        Tell(LuaManager.addLuaUpdate, Update, withFunction: true);
        Tell(LuaManager.addLuaFixedUpdate, FixedUpdate, withFunction: true);
    }

    /// <summary>The main script's removal functions take either (table) or (function, table).</summary>
    public void LeaveUpdateLists(bool withFunction = false)
    {
        Tell(LuaManager.removeLuaUpdate, Update, withFunction);
        Tell(LuaManager.removeLuaFixedUpdate, FixedUpdate, withFunction);
    }

    public void Release()
    {
        _cached.Clear();
        Table?.Dispose();
        Table = null;
    }

    // One faulty script must not leave its window half closed, or cut the frame or a soft restart short.
    private static object? Guarded(LuaFunction? function, object?[] arguments) =>
        Log.Guard((function, arguments), static call => call.function is { IsAlive: true } live ? live.Call(call.arguments) : null, null);

    private void Tell(LuaFunction? list, string name, bool withFunction)
    {
        if (_cached.TryGetValue(name, out var function))
        {
            Guarded(list, withFunction ? [function, Table] : [Table]);
        }
    }
}
