/*
 * Hands out returned records before it creates new ones, with one lock guarding the queue in both
 * directions.
 */
namespace Motte.Client.Net.Replies;

/// <summary>A bounded store of records for reuse, shared between threads.</summary>
internal sealed class SpareQueue<T>(int capacity, Func<T> create)
    where T : class
{
    private readonly Lock _gate = new();
    private readonly Queue<T> _spares = new(capacity);

    public T Take()
    {
        lock (_gate)
        {
            return _spares.TryDequeue(out var spare) ? spare : create();
        }
    }

    public void Return(T spare)
    {
        lock (_gate)
        {
            // A record returned to a full store is simply dropped, so a burst does not enlarge the
            // store for good.
            if (_spares.Count < capacity)
            {
                _spares.Enqueue(spare);
            }
        }
    }
}
