namespace Motte.Engine.Timing;

/// <summary>A clock that stands still until it is moved or waited for.</summary>
public sealed class ManualClock : Clock
{
    // Not 0, which the game reads as "no time yet".
    private double _now = 1;

    /// <summary>Moving it moves the wall clock alone, as a player who sets the system's clock does.</summary>
    public DateTime StartUtc { get; set; } = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public override double Now => Volatile.Read(ref _now);

    public override DateTime UtcNow => StartUtc.AddSeconds(Now);

    public void Advance(double seconds) => WaitUntil(Now + seconds);

    public override void WaitUntil(double time) => Volatile.Write(ref _now, Math.Max(Now, time));
}
