namespace Motte.Engine.Timing;

/// <summary>Pauses for a <see cref="FrameTask"/> to yield. A time counts from when it is yielded, so one may be reused.</summary>
public sealed class Wait
{
    private Wait(float seconds, bool unscaled) => (Duration, IsUnscaled) = (seconds, unscaled);

    /// <summary>Until the frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(0, unscaled: true);

    internal float Duration { get; }

    internal bool IsUnscaled { get; }

    public static Wait Seconds(float seconds) => new(seconds, unscaled: false);

    public static Wait RealSeconds(float seconds) => new(seconds, unscaled: true);
}
