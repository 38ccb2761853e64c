using Motte.Widgets.Events;

namespace Motte.Client.Core.Events;

/// <summary>Hangs a script's callback into a widget's list of handlers. Main thread only.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class LuaEventDelegate
{
    /// <summary>
    /// Off, a list that has a script's callback ignores a second one. On, the second replaces the first.
    /// </summary>
    public static bool useNewMode;

    /// <summary>The entry that the constructor without a list made.</summary>
    public EventDelegate? evt;

    // The toolkit takes every callback of this class for equal, so which ones are registered never matters, only
    // whether any is. A count stands in for them and keeps no script value alive.
    private static int _registered;

    private Action<object?>? _callBack;
    private object? _parameter;

    public LuaEventDelegate(Action<object?>? callback, object? parameter) => evt = Bind(callback, parameter);

    public LuaEventDelegate(List<EventDelegate>? list, Action<object?>? callback, object? luaTable) => AddEvent(list, callback, luaTable);

    private LuaEventDelegate()
    {
    }

    private static Action AnyCallback { get; } = new LuaEventDelegate().EventCallBack;

    public static LuaEventDelegate? Add(List<EventDelegate>? list, Action<object?>? callback, object? luaTable = null)
    {
        var added = new LuaEventDelegate(list, callback, luaTable);
        return list is null ? null : added;
    }

    /// <summary>Takes out the first script-bound entry, whatever the callback; in replace mode all of them.</summary>
    public static void Remove(List<EventDelegate>? list, Action<object?>? callback = null)
    {
        if (useNewMode)
        {
            RemoveAll(list);
        }
        else if (list is not null && FindRegistered(list) is { } entry)
        {
            EventDelegate.Remove(list, entry);
            _registered--;
        }
    }

    /// <summary>Takes out every entry that was bound with a table.</summary>
    public static void RemoveAll(List<EventDelegate>? list)
    {
        for (var i = (list?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (list![i].luaTableObject is not null)
            {
                list[i].Clear();
                list.RemoveAt(i);
            }
        }
    }

    /// <param name="luaTable">Handed to the callback.</param>
    /// <returns>The entry that serves the list's script callback, which may be an earlier one.</returns>
    public EventDelegate? AddEvent(List<EventDelegate>? list, Action<object?>? callback, object? luaTable)
    {
        if (list is null)
        {
            Log.Warning("Attempting to add a callback to a list that's null");
            return null;
        }

        if (useNewMode)
        {
            RemoveAll(list);
            if (callback is null)
            {
                return null;
            }
        }
        else if (FindRegistered(list) is { } earlier)
        {
            return earlier;
        }
        else
        {
            _registered++;
        }

        list.Add(Bind(callback, luaTable));
        return list[^1];
    }

    public void EventCallBack() => _callBack?.Invoke(_parameter);

    private static EventDelegate? FindRegistered(List<EventDelegate> list) => _registered > 0 ? list.Find(entry => entry.Equals(AnyCallback)) : null;

    private EventDelegate Bind(Action<object?>? callback, object? parameter)
    {
        _callBack = callback;
        _parameter = parameter;
        return new EventDelegate(EventCallBack) { luaTableObject = parameter };
    }

    [OnShutdown]
    private static void Shutdown() => (useNewMode, _registered) = (false, 0);
}
