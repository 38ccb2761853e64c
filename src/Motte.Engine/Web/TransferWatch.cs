using System.Globalization;

namespace Motte.Engine.Web;

/// <summary>
/// Holds one transfer to its <see cref="TransferLimits"/>, and says in words which it has gone beyond. The reader
/// reports what has come; anyone may ask whether a limit is past.
/// </summary>
/// <param name="quietSince">On the clock: when the stall began to be counted, if before now.</param>
internal sealed class TransferWatch(TransferLimits limits, Clock clock, double quietSince = double.PositiveInfinity)
{
    private readonly double _start = clock.Now;

    // Written by the reader, read by whoever checks.
    private double _lastProgress = Math.Min(quietSince, clock.Now);
    private double _paused;
    private long _received;

    public TransferLimits Limits => limits;

    public long Received => Interlocked.Read(ref _received);

    /// <summary>Why a body that says it is longer than its ceiling is refused before it is read.</summary>
    public static string Announces(long announced, long ceiling) =>
        $"announces {HttpTransfer.DescribeLength(announced)}, more than the {HttpTransfer.DescribeLength(ceiling)} allowed for it";

    public static string CutOff(long ceiling) =>
        $"more than the {HttpTransfer.DescribeLength(ceiling)} allowed for it came, and it was cut off there";

    /// <param name="received">The bytes of the body so far.</param>
    public void Advance(long received)
    {
        if (received > Interlocked.Exchange(ref _received, received))
        {
            Volatile.Write(ref _lastProgress, clock.Now);
        }
    }

    /// <summary>Waits in a way that counts against neither the deadline nor the stall: the wait is this side's own doing.</summary>
    public void Pause(Action wait)
    {
        var from = clock.Now;
        try
        {
            wait();
        }
        finally
        {
            var spent = clock.Now - from;
            Volatile.Write(ref _paused, _paused + spent);
            Volatile.Write(ref _lastProgress, _lastProgress + spent);
        }
    }

    public string DescribeStall() =>
        string.Create(CultureInfo.InvariantCulture, $"nothing came for {limits.StallSeconds:0.#} s, after {HttpTransfer.DescribeLength(Received)}");

    /// <returns><see cref="TransferFault.None"/> while it is within its limits; else the one it is past, and why.</returns>
    public TransferFault Check(out string reason)
    {
        var now = clock.Now;
        var received = Received;
        var elapsed = now - _start - Volatile.Read(ref _paused);
        if (now - Volatile.Read(ref _lastProgress) > limits.StallSeconds)
        {
            reason = DescribeStall();
            return TransferFault.Stalled;
        }

        if (elapsed > limits.BaseSeconds + (received / limits.SlowestRate))
        {
            var allowed = double.IsPositiveInfinity(limits.SlowestRate)
                ? string.Create(CultureInfo.InvariantCulture, $"more than the {limits.BaseSeconds:0.#} s allowed")
                : string.Create(CultureInfo.InvariantCulture, $"slower than the {HttpTransfer.DescribeLength((long)limits.SlowestRate)} a second allowed after {limits.BaseSeconds:0.#} s");
            reason = string.Create(CultureInfo.InvariantCulture, $"{HttpTransfer.DescribeLength(received)} came in {elapsed:0.#} s, {allowed}");
            return TransferFault.TooSlow;
        }

        reason = "";
        return TransferFault.None;
    }
}
