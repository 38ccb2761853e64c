using System.Diagnostics;

namespace Motte.Benchmarks;

/// <summary>A named group of figures. Speed is judged as a ratio to a bare baseline measured in the same run.</summary>
internal abstract class Benchmark(string name)
{
    public string Name { get; } = name;

    public bool IsShort { get; private set; }

    public abstract void Run();

    /// <summary>Prints a figure that must not exceed its limit.</summary>
    protected void Report(string figure, double value, double limit)
    {
        var ok = value <= limit;
        IsShort |= !ok;
        Console.WriteLine($"{Name} {figure} {value:0.###} {limit:0.###} {(ok ? "ok" : "short")}");
    }

    /// <summary>Prints a figure that must not fall below its limit.</summary>
    protected void ReportAtLeast(string figure, double value, double limit)
    {
        var ok = value >= limit;
        IsShort |= !ok;
        Console.WriteLine($"{Name} {figure} {value:0.###} {limit:0.###} {(ok ? "ok" : "short")}");
    }

    /// <summary>Prints a measurement that has no limit of its own.</summary>
    protected void Note(string text) => Console.WriteLine($"# {Name}: {text}");

    /// <summary>
    /// The fastest run of each action, in seconds. They take turns, so that a busy machine slows them alike, and
    /// are warmed up for long enough that the runtime has optimised them.
    /// </summary>
    protected static (double Subject, double Baseline) Race(Action subject, Action baseline, int rounds = 15)
    {
        for (var warmUp = Stopwatch.StartNew(); warmUp.Elapsed.TotalSeconds < 1;)
        {
            subject();
            baseline();
        }

        var best = (Subject: double.MaxValue, Baseline: double.MaxValue);
        for (var round = 0; round < rounds; round++)
        {
            best = (Math.Min(best.Subject, Seconds(subject)), Math.Min(best.Baseline, Seconds(baseline)));
        }

        return best;
    }

    protected static double Seconds(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>The managed bytes that the calling thread allocates in the action.</summary>
    protected static long AllocatedBy(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
