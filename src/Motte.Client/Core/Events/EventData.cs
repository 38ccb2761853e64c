namespace Motte.Client.Core.Events;

/// <summary>One registration on the event bus.</summary>
public sealed class EventData
{
    public EventManager.EventHandler? handler;

    /// <summary>An event sent to one instance reaches only the records that hold that very object here.</summary>
    public object? instance;

    /// <summary>The listener's own value, handed back as the handler's first argument.</summary>
    public object? parmSelf;

    public void Clear()
    {
        handler = null;
        instance = null;
        parmSelf = null;
    }
}
