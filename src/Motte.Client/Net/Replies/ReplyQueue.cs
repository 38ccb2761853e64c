using System.Collections.Concurrent;
using Motte.Client.Net.Connection;

namespace Motte.Client.Net.Replies;

/// <summary>Replies and events on their way to the main thread, oldest first. Any thread.</summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class ReplyQueue
{
    private readonly ConcurrentQueue<object?> _items = new();

    internal ReplyQueue()
    {
    }

    public int Count => _items.Count;

    internal bool IsEmpty => _items.IsEmpty;

    public void Enqueue(object? item) => _items.Enqueue(item);

    /// <summary>Null when the queue is empty.</summary>
    public object? Dequeue() => TryDequeue(out var item) ? item : null;

    public void Clear() => _items.Clear();

    internal bool TryDequeue(out object? item) => _items.TryDequeue(out item);

    /// <summary>Whether the newest connection event that waits says already that the link is lost.</summary>
    internal bool TellsOfLostLink() => _items.OfType<SocketEvent>().LastOrDefault()?.IsDisconnect() == true;

    /// <summary>Empties the queue, except perhaps for the first protocol error and the first event of a lost link.</summary>
    /// <returns>Whether an event of a lost link was kept.</returns>
    internal bool DropReplies(bool keepFailures)
    {
        ProtocolEvent? protocolError = null;
        SocketEvent? lostLink = null;
        while (TryDequeue(out var item))
        {
            if (keepFailures)
            {
                protocolError ??= item as ProtocolEvent;
                lostLink ??= item is SocketEvent socketEvent && socketEvent.IsDisconnect() ? socketEvent : null;
            }
        }

        if (protocolError is not null)
        {
            Enqueue(protocolError);
        }

        if (lostLink is not null)
        {
            Enqueue(lostLink);
        }

        return lostLink is not null;
    }
}
