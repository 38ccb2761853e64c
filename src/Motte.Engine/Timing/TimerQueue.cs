namespace Motte.Engine.Timing;

/// <summary>The timed calls of one of the two time lines. Calls due together run in the order they were made.</summary>
internal sealed class TimerQueue(bool unscaled)
{
    private readonly PriorityQueue<TimedCall, (double Time, long Serial)> _waiting = new();
    private long _serial;

    // A NaN would stay at the head of the queue and hold up every other call.
    public void Add(TimedCall call, double delay) => _waiting.Enqueue(call, (Time.Read(unscaled) + double.MaxNumber(delay, 0), _serial++));

    public void RunDue()
    {
        var now = Time.Read(unscaled);

        // What a call schedules waits for the next frame, or a delay of 0 could keep this one from ending.
        var firstNew = _serial;
        while (_waiting.TryPeek(out var call, out var due) && Time.HasReached(now, due.Time) && due.Serial < firstNew)
        {
            _waiting.Dequeue();
            var action = call.Action;
            if (call is { IsOver: false, Interval: { } interval })
            {
                // Keeps its beat, but does not make up for beats that a stall swallowed.
                Add(call, due.Time + interval > now ? due.Time + interval - now : interval);
            }
            else
            {
                call.End();
            }

            Log.Guard(action);
        }
    }

    public void CancelAll()
    {
        foreach (var (call, _) in _waiting.UnorderedItems.Where(item => !item.Element.IsEngines).ToList())
        {
            call.End();
            _waiting.Remove(call, out _, out _);
        }
    }
}
