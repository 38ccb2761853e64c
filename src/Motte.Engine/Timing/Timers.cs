namespace Motte.Engine.Timing;

/// <summary>Delayed and repeating calls that belong to no object. An exception is logged and ends no repetition. Main thread only.</summary>
[ScriptVisible]
public static class Timers
{
    public static TimerHandle After(float seconds, Action action, bool unscaled = false, TimerHandle? handle = null) =>
        Schedule(new TimedCall(action, null), seconds, unscaled, handle);

    /// <summary>Calls at every interval, at most once a frame; the first time after the first delay, if one is given.</summary>
    public static TimerHandle Every(float seconds, Action action, bool unscaled = false, TimerHandle? handle = null, float? firstDelay = null) =>
        Schedule(new TimedCall(action, seconds), firstDelay ?? seconds, unscaled, handle);

    public static void CancelAll()
    {
        var system = Host.Current.Get<TimerSystem>();
        system.Scaled.CancelAll();
        system.Unscaled.CancelAll();
    }

    private static TimerHandle Schedule(TimedCall call, float delay, bool unscaled, TimerHandle? handle)
    {
        handle ??= new TimerHandle();
        handle.Cancel();
        handle.Call = call;
        var system = Host.Current.Get<TimerSystem>();
        (unscaled ? system.Unscaled : system.Scaled).Add(call, delay);
        return handle;
    }
}
