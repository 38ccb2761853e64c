/*
 * Runs the sample and the bare window several times and reports how many times longer the sample
 * takes to start and how much more memory it needs at its peak. Both kinds of run write their
 * output into a Launch, which times the line "started" as it arrives and finds the memory peak in
 * the collected text afterwards. Begin must come before that line, and Ended after the last
 * output.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Sample.Launcher;

namespace Motte.Benchmarks;

/// <summary>The sample's first start and its memory in the city, against a program that only opens the same window.</summary>
internal sealed partial class StartBenchmark() : Benchmark("start")
{
    private const int Rounds = 3;
    private const int BareRunsPerRound = 3;
    private const int Width = 540;
    private const int Height = 960;

    public override void Run()
    {
        var (games, bares) = (new List<Launch>(), new List<Launch>());
        // Taking turns spreads a passing disturbance of the machine over both sides. In all there
        // are nine bare runs and three of the sample.
        for (var round = 0; round < Rounds; round++)
        {
            bares.AddRange(Enumerable.Range(0, BareRunsPerRound).Select(_ => RunBareWindow()));
            games.Add(RunSample());
        }

        // The lowest value is the one least disturbed. Time and memory are picked separately, so
        // they may come from different runs.
        var (time, bareTime) = (games.Min(run => run.StartSeconds), bares.Min(run => run.StartSeconds));
        var (memory, bareMemory) = (games.Min(run => run.PeakMebibytes), bares.Min(run => run.PeakMebibytes));
        Note($"the main script starts {time * 1000:0} ms after launch; the bare window has drawn after {bareTime * 1000:0} ms");
        Note($"resident memory peaks at {memory:0} MiB in the city, at {bareMemory:0} MiB in the bare window");
        Report("time-ratio", time / bareTime, 5);
        Report("memory-ratio", memory / bareMemory, 2.5);
    }

    private static Launch RunSample()
    {
        var launch = new Launch();
        var tour = Path.Combine(PackedSample.SourceFolder, "../benchmarks/Start.lua");
        // The clock is started from within RunAsync, through Launching, and not at this point.
        var run = new GameRun { Tour = tour, Size = $"{Width}x{Height}", Output = TextWriter.Synchronized(launch), Launching = launch.Begin };
        return launch.Ended(run.RunAsync(CancellationToken.None).GetAwaiter().GetResult());
    }

    private static Launch RunBareWindow()
    {
        var launch = new Launch();
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "BareWindow"), $"{Width} {Height}") { RedirectStandardOutput = true };
        // Begins before the process is created, so that its creation counts as part of the start.
        launch.Begin();
        using var process = Process.Start(start)!;
        // Reads until the process closes its output, and only then waits for its exit. Waiting
        // first could block both sides once the pipe was full.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            launch.WriteLine(line);
        }

        process.WaitForExit();
        return launch.Ended(process.ExitCode);
    }

    /// <summary>Takes the output of a process that prints "started" and, later, the kernel's account of itself.</summary>
    private sealed partial class Launch : StringWriter
    {
        private long _begun;

        /// <summary>
        /// Stays 0 until "started" has been seen, and Ended takes 0 to mean that the line never
        /// came.
        /// </summary>
        public double StartSeconds { get; private set; }

        public double PeakMebibytes { get; private set; }

        public void Begin() => _begun = Stopwatch.GetTimestamp();

        public override void WriteLine(string? value)
        {
            // Only a whole line that equals "started" counts. The line is then stored like the
            // others, since Ended searches the full text.
            if (value == "started")
            {
                StartSeconds = Stopwatch.GetElapsedTime(_begun).TotalSeconds;
            }

            base.WriteLine(value);
        }

        public Launch Ended(int exitCode)
        {
            var peak = PeakKibibytes().Match(ToString());
            if (exitCode != 0 || StartSeconds == 0 || !peak.Success)
            {
                throw new InvalidOperationException($"The run gave no figures (exit code {exitCode}):\n{this}");
            }

            // The kernel's figure is in kibibytes: 262144 becomes 256 MiB.
            PeakMebibytes = long.Parse(peak.Groups[1].Value) / 1024.0;
            return this;
        }

        /// <summary>
        /// VmHWM is the peak resident set size in a Linux process's status, so one reading at the
        /// end covers the whole run.
        /// </summary>
        [GeneratedRegex(@"VmHWM:\s*(\d+) kB")]
        private static partial Regex PeakKibibytes();
    }
}
