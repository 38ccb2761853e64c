namespace Motte.Engine.Timing;

/// <summary>A call that repeats when it has an interval.</summary>
internal sealed class TimedCall(Action action, double? interval)
{
    public Action? Action { get; private set; } = action;

    public double? Interval => interval;

    /// <summary>The engine's own calls outlive <see cref="Timers.CancelAll"/>.</summary>
    public bool IsEngines { get; init; }

    public bool IsOver => Action is null;

    // Dropping the action frees what it captured while the call still waits in its queue.
    public void End() => Action = null;
}
