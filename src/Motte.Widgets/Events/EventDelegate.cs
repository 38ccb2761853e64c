namespace Motte.Widgets.Events;

/// <summary>One entry of a control's ordered handler list.</summary>
[ScriptVisible]
[Saved]
public sealed partial class EventDelegate
{
    [Saved] private Component? _target;
    [Saved] private string _method = "";
    private Action? _callback;

    public EventDelegate()
    {
    }

    public EventDelegate(Action callback) => _callback = callback;

    /// <summary>A handler that sends the message of that name to the component's object.</summary>
    public EventDelegate(Component target, string method)
    {
        _target = target;
        _method = method;
    }

    /// <summary>The entry leaves its list when it runs.</summary>
    [Saved]
    public bool oneShot { get; set; }

    /// <summary>The table of the script that bound this entry, if a script did.</summary>
    public object? luaTableObject { get; set; }

    private Component? Target => _callback?.Target as Component ?? _target;

    private string MethodName => _callback?.Method.Name ?? _method;

    /// <summary>Appends the callback, unless this very callback is listed already.</summary>
    public static EventDelegate Add(List<EventDelegate> list, Action callback, bool oneShot = false)
    {
        var entry = list.Find(listed => listed._callback == callback);
        if (entry is null)
        {
            entry = new EventDelegate(callback) { oneShot = oneShot };
            list.Add(entry);
        }

        return entry;
    }

    /// <summary>Makes the callback the only entry.</summary>
    public static EventDelegate Set(List<EventDelegate> list, Action callback)
    {
        list.Clear();
        return Add(list, callback);
    }

    /// <summary>Removes the first entry that equals the given one.</summary>
    public static bool Remove(List<EventDelegate> list, EventDelegate entry) => list.Remove(entry);

    /// <summary>Runs the entries in order. They may change the list, and one that fails does not stop the rest.</summary>
    public static void Raise(List<EventDelegate> list)
    {
        foreach (var entry in list.ToArray())
        {
            var index = list.FindIndex(listed => ReferenceEquals(listed, entry));
            if (index < 0)
            {
                continue;
            }

            if (entry.oneShot)
            {
                list.RemoveAt(index);
            }

            Log.Guard(entry, static entry => entry.Invoke());
        }
    }

    public void Invoke()
    {
        if (Target is { IsDestroyed: true })
        {
            return;
        }

        if (_callback is not null)
        {
            _callback();
        }
        else
        {
            _target?.SceneObject.Send(_method);
        }
    }

    public void Clear()
    {
        _callback = null;
        _target = null;
        _method = "";
        oneShot = false;
        luaTableObject = null;
    }

    /// <summary>
    /// Compares with a callback or another entry by target and method name. Only a component counts as a target,
    /// so the same method of two plain objects is equal.
    /// </summary>
    public override bool Equals(object? obj) => obj switch
    {
        Action callback => callback == _callback || Names(callback.Target as Component, callback.Method.Name),
        EventDelegate other => Names(other.Target, other.MethodName),
        _ => false,
    };

    public override int GetHashCode() => HashCode.Combine(Target, MethodName);

    private bool Names(Component? target, string method) => Target == target && MethodName == method;
}
