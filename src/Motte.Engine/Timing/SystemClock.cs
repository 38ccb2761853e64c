/*
 * Measures time with the stopwatch, which a change of the system's date does not move; UtcNow does
 * follow it.
 */
using System.Diagnostics;

namespace Motte.Engine.Timing;

public sealed class SystemClock : Clock
{
    private static readonly long Start = Stopwatch.GetTimestamp();

    public override double Now => Stopwatch.GetElapsedTime(Start).TotalSeconds;

    public override DateTime UtcNow => DateTime.UtcNow;

    public override void WaitUntil(double time)
    {
        // Checks again after each sleep, in case it ended early. Rounding up turns 0.4 ms into 1,
        // not into Sleep(0).
        while (time - Now is var left and > 0)
        {
            Thread.Sleep((int)Math.Ceiling(left * 1000));
        }
    }
}
