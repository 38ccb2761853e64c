namespace Motte.Engine.Timing;

/// <summary>The host's only source of time. Readable from any thread.</summary>
public abstract class Clock
{
    /// <summary>Seconds since the process started; never goes back.</summary>
    public abstract double Now { get; }

    public abstract DateTime UtcNow { get; }

    /// <summary>Returns once <see cref="Now"/> has reached the time.</summary>
    public abstract void WaitUntil(double time);
}
