using System.Collections.Concurrent;
using Motte.Client.Net.Connection;

namespace Motte.Client.Net.Replies;

/// <summary>
/// Replies and events on their way to the main thread, oldest first. Any thread. It counts the bytes that its items
/// hold, so that the receive thread can wait for room instead of reading on.
/// </summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class ReplyQueue
{
    /// <summary>About what a reply's record, envelope and holder take beside the body, so that empty replies count too.</summary>
    private const int ItemBytes = 256;

    private readonly ConcurrentQueue<(object? Item, int Bytes)> _items = new();

    // Waited on by the receive thread, pulsed by whoever makes room or ends a link.
    private readonly object _room = new();
    private long _heldBytes;
    private int _waiters;

    internal ReplyQueue()
    {
    }

    public int Count => _items.Count;

    internal bool IsEmpty => _items.IsEmpty;

    public void Enqueue(object? item) => Enqueue(item, 0);

    /// <summary>Null when the queue is empty.</summary>
    public object? Dequeue() => TryDequeue(out var item) ? item : null;

    public void Clear()
    {
        while (TryDequeue(out _))
        {
        }
    }

    /// <param name="bodyBytes">What the item holds of the server's bytes.</param>
    internal void Enqueue(object? item, int bodyBytes)
    {
        var bytes = ItemBytes + bodyBytes;
        Interlocked.Add(ref _heldBytes, bytes);
        _items.Enqueue((item, bytes));
    }

    internal bool TryDequeue(out object? item)
    {
        if (!_items.TryDequeue(out var entry))
        {
            item = null;
            return false;
        }

        // The exchange orders the count before the look at the waiters, as the waiter orders them the other way round.
        Interlocked.Add(ref _heldBytes, -entry.Bytes);
        if (Volatile.Read(ref _waiters) > 0)
        {
            WakeWaiters();
        }

        item = entry.Item;
        return true;
    }

    /// <summary>
    /// Blocks while the queue holds the ceiling or more and the caller still wants to add to it, until room is made, the
    /// caller is woken, or the longest wait is over. Gives whether the caller may add now.
    /// </summary>
    internal bool WaitForRoom(long ceiling, Func<bool> isWanted, TimeSpan longest)
    {
        lock (_room)
        {
            // Counted before the look at the count, so that no one who makes room meanwhile passes this waiter by.
            Interlocked.Increment(ref _waiters);
            try
            {
                if (Interlocked.Read(ref _heldBytes) >= ceiling && isWanted())
                {
                    Monitor.Wait(_room, longest);
                }
            }
            finally
            {
                Interlocked.Decrement(ref _waiters);
            }

            return Interlocked.Read(ref _heldBytes) < ceiling && isWanted();
        }
    }

    /// <summary>Lets every waiter look again, as when the link it reads for has ended.</summary>
    internal void WakeWaiters()
    {
        lock (_room)
        {
            Monitor.PulseAll(_room);
        }
    }

    /// <summary>Whether the newest connection event that waits says already that the link is lost.</summary>
    internal bool TellsOfLostLink() => _items.Select(entry => entry.Item).OfType<SocketEvent>().LastOrDefault()?.IsDisconnect() == true;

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
