namespace Motte.Client.Core.Events;

/// <summary>The bus over which native code and scripts tell each other what happened. Main thread only.</summary>
public sealed class EventManager
{
    private const int MinBufferLength = 64;

    /// <summary>Takes each dispatch's snapshot in a reused buffer instead of a new array.</summary>
    public static bool useDispatchBuffer;

    private Dictionary<string, List<EventData>> _dataMap = [];
    private EventData[] _dispatchBuf = [];
    private bool _inDispatch;

    // Records removed while an event is being dispatched, which still reach the listeners of its snapshot.
    private readonly List<EventData> _removed = [];
    private int _dispatching;

    /// <param name="pSelf">The listener's own parameter, not the sender.</param>
    public delegate void EventHandler(object? pSelf, string eventType, object?[]? args);

    public static EventManager instance { get; private set; } = new();

    /// <summary>Forgets every registration.</summary>
    public void Init() => _dataMap = [];

    /// <returns>The record to hand to <see cref="DelHandler"/>.</returns>
    public EventData AddHandler(string eventType, EventHandler? handler, object? instance = null, object? parmSelf = null)
    {
        if (!_dataMap.TryGetValue(eventType, out var records))
        {
            _dataMap[eventType] = records = [];
        }

        var record = new EventData { handler = handler, instance = instance, parmSelf = parmSelf };
        records.Add(record);
        return record;
    }

    public void DelHandler(string eventType, EventData? delData)
    {
        if (delData is not null && _dataMap.TryGetValue(eventType, out var records) && records.Remove(delData))
        {
            // Scripts keep the record, and its handler often holds the script table that keeps it.
            if (_dispatching > 0)
            {
                _removed.Add(delData);
            }
            else
            {
                delData.Clear();
            }
        }
    }

    /// <summary>Whether the handler is registered with that instance, whatever its own parameter.</summary>
    public bool IsRegister(string eventType, EventHandler? handler, object? instance = null, object? parmSelf = null) =>
        _dataMap.TryGetValue(eventType, out var records)
        && records.Exists(record => ReferenceEquals(record.instance, instance) && record.handler == handler);

    /// <summary>
    /// Calls the listeners that are registered at this moment, in order. An exception from one of them ends the
    /// dispatch and reaches the sender.
    /// </summary>
    /// <param name="instance">Null for every listener, else only for those registered with this object.</param>
    public void SendEvent(string eventType, object? instance = null, params object?[]? args)
    {
        if (!_dataMap.TryGetValue(eventType, out var records) || records.Count == 0)
        {
            return;
        }

        _dispatching++;
        try
        {
            if (useDispatchBuffer && !_inDispatch)
            {
                DispatchBuffered(records, eventType, instance, args);
            }
            else
            {
                Dispatch(records.ToArray(), eventType, instance, args);
            }
        }
        finally
        {
            if (--_dispatching == 0)
            {
                _removed.ForEach(static record => record.Clear());
                _removed.Clear();
            }
        }
    }

    private static void Dispatch(ReadOnlySpan<EventData> snapshot, string eventType, object? instance, object?[]? args)
    {
        foreach (var record in snapshot)
        {
            if (instance is null || ReferenceEquals(record.instance, instance))
            {
                record.handler?.Invoke(record.parmSelf, eventType, args);
            }
        }
    }

    private void DispatchBuffered(List<EventData> records, string eventType, object? instance, object?[]? args)
    {
        if (_dispatchBuf.Length < records.Count)
        {
            _dispatchBuf = new EventData[Math.Max(records.Count, Math.Max(2 * _dispatchBuf.Length, MinBufferLength))];
        }

        var snapshot = _dispatchBuf.AsSpan(0, records.Count);
        records.CopyTo(snapshot);
        _inDispatch = true;
        try
        {
            Dispatch(snapshot, eventType, instance, args);
        }
        finally
        {
            snapshot.Clear();
            _inDispatch = false;
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        instance = new();
        useDispatchBuffer = false;
    }
}
