namespace Motte.Engine.Timing;

/// <summary>The time of the current frame, in seconds. Readable from any thread.</summary>
[ScriptVisible]
public static class Time
{
    // After a stall the game slows down for a moment, in place of leaping ahead or running hundreds of fixed steps.
    private const double LongestDelta = 0.25;
    private const double FixedInterval = 0.02;
    private const int DefaultFrameRateCap = 60;

    private static double _nextFrame;
    private static double _fixedBacklog;

    /// <summary>The sum of every <see cref="Delta"/> so far.</summary>
    public static float Now => (float)PreciseNow;

    public static float Delta { get; private set; }

    /// <summary>The real time at which this frame began.</summary>
    public static float Unscaled => (float)PreciseUnscaled;

    public static float UnscaledDelta { get; private set; }

    /// <summary>The time since the process started, moving within a frame too.</summary>
    public static float Real => (float)Clock.Now;

    /// <summary>Negative values count as 0.</summary>
    public static float Scale
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(value, 0) : throw new ArgumentException($"{value} is not a time scale.", nameof(value));
    } = 1;

    public static float FixedDelta => (float)FixedInterval;

    public static int FrameCount { get; private set; }

    /// <summary>Frames a second at most; 0 or less for no limit.</summary>
    public static int FrameRateCap { get; set; } = DefaultFrameRateCap;

    public static DateTime UtcNow => Clock.UtcNow;

    public static DateTime LocalNow => Clock.UtcNow.ToLocalTime();

    [ScriptHidden]
    public static Clock Clock { get; private set; } = new SystemClock();

    internal static double PreciseNow { get; private set; }

    internal static double PreciseUnscaled { get; private set; }

    internal static void Start(Clock clock)
    {
        Clock = clock;
        PreciseUnscaled = _nextFrame = clock.Now;
        PreciseNow = _fixedBacklog = 0;
        Delta = UnscaledDelta = FrameCount = 0;
        Scale = 1;
        FrameRateCap = DefaultFrameRateCap;
    }

    internal static void WaitForNextFrame(bool isPaused)
    {
        // In the background no drawing paces the loop, so without a cap it would spin.
        var cap = isPaused && FrameRateCap <= 0 ? DefaultFrameRateCap : FrameRateCap;

        // Counted from when the last frame was due, so that oversleeping does not add up; a late frame earns no catching up.
        _nextFrame = Math.Max(_nextFrame + (cap > 0 ? 1.0 / cap : 0), Clock.Now);
        Clock.WaitUntil(_nextFrame);
    }

    internal static void BeginFrame()
    {
        var now = Clock.Now;
        var elapsed = now - PreciseUnscaled;
        var scaled = Math.Min(elapsed, LongestDelta) * Scale;
        PreciseUnscaled = now;
        PreciseNow += scaled;
        _fixedBacklog += scaled;
        (UnscaledDelta, Delta) = ((float)elapsed, (float)scaled);
        FrameCount++;
    }

    internal static bool TakeFixedStep()
    {
        var due = HasReached(_fixedBacklog, FixedInterval);
        _fixedBacklog -= due ? FixedInterval : 0;
        return due;
    }

    /// <summary>Forgives the rounding of summed frame times and of delays given in single precision.</summary>
    internal static bool HasReached(double now, double time) => now >= time - 1e-6;

    internal static double Read(bool unscaled) => unscaled ? PreciseUnscaled : PreciseNow;

    [OnShutdown]
    private static void Shutdown() => Start(new SystemClock());
}
