/*
 * Plays the real program through the tour in Soak.lua against a local FloodServer, then judges it
 * by the lines it printed. Lines that begin with soak-sample carry named figures for a phase, and
 * soak-rate lines carry one number for it. Growth subtracts a phase's first sample from its last,
 * and Run holds the differences against limits. A phase without samples is passed over, so a
 * shorter tour still gives its figures.
 */
using System.Globalization;
using Sample.Launcher;

namespace Motte.Benchmarks;

/// <summary>
/// Long play in one process of the real program: floods of replies, sieges played to their end, soft restarts, a
/// flood of broken replies and ten minutes of script errors in every frame, each measured after full collections at
/// its start and at its end.
/// </summary>
internal sealed class SoakBenchmark() : Benchmark("soak")
{
    private const double Mebibyte = 1024 * 1024;

    public override void Run()
    {
        using var flood = new FloodServer();
        // The game learns the port from its environment, so this must be set before the run
        // starts.
        Environment.SetEnvironmentVariable(FloodServer.PortVariable, flood.Port.ToString(CultureInfo.InvariantCulture));
        // The run writes through a synchronized wrapper around this writer. The text is read back
        // only once the run has ended.
        var output = new StringWriter();
        var run = new GameRun
        {
            Tour = Path.Combine(PackedSample.SourceFolder, "../benchmarks/Soak.lua"),
            Size = "540x960",
            Output = TextWriter.Synchronized(output),
            LongestTour = TimeSpan.FromMinutes(30),
        };
        var exitCode = run.RunAsync(CancellationToken.None).GetAwaiter().GetResult();
        var lines = output.ToString().Split('\n');
        if (exitCode != 0)
        {
            // The measurements made before the failure go into the message ahead of the last 40
            // lines, since they may lie much further back in the output.
            var measured = lines.Where(line => line.StartsWith("soak-", StringComparison.Ordinal));
            throw new InvalidOperationException($"The soak ended with {exitCode}:\n{string.Join('\n', [.. measured, .. lines.TakeLast(40)])}");
        }

        // The second word is the phase and the third is skipped: "soak-sample errors x lua=5
        // logs=7" files lua 5 and logs 7 under "errors". The lookup keeps the order of the lines,
        // on which Growth relies.
        var samples = lines.Select(line => line.Trim().Split(' ')).Where(words => words is ["soak-sample", ..]).ToLookup(words => words[1], Figures);
        // A second rate for the same phase would throw here, as a dictionary takes each key once.
        var rates = lines.Select(line => line.Trim().Split(' ')).Where(words => words is ["soak-rate", _, _]).ToDictionary(words => words[1], words => Number(words[2]));

        if (samples.Contains("replies"))
        {
            var replies = Growth("replies", samples["replies"]);
            Report("replies-lua-growth-mib", replies["lua"] / Mebibyte, 1);
            // The divisors differ because the units do: the Lua figure is in bytes and the
            // resident one in kibibytes, so a growth of 16384 is 16 MiB.
            Report("replies-resident-growth-mib", replies["resident"] / 1024, 16);
        }

        foreach (var phase in new[] { "restarts", "sieges" }.Where(samples.Contains))
        {
            var growth = Growth(phase, samples[phase]);
            Report($"{phase}-managed-growth-mib", growth["managed"] / Mebibyte, 2);
            Report($"{phase}-lua-growth-mib", growth["lua"] / Mebibyte, 2);
            Report($"{phase}-thread-growth", growth["threads"], 0);
            Report($"{phase}-descriptor-growth", growth["descriptors"], 2);
        }

        if (samples.Contains("invalid"))
        {
            // A tour that samples the invalid phase must also print the idle and the invalid rate,
            // or the lookup throws.
            Note($"the city draws {rates["idle"]:0.0} frames a second before the flood of broken replies");
            ReportAtLeast("invalid-frames-per-second", rates["invalid"], 29);
            Report("invalid-log-growth-mib", Growth("invalid", samples["invalid"])["logs"] / Mebibyte, 1);
        }

        if (samples.Contains("errors"))
        {
            var growth = Growth("errors", samples["errors"]);
            ReportAtLeast("errors-frames-per-second", rates["errors"], 29);
            Report("errors-log-growth-mib", growth["logs"] / Mebibyte, 1);
            Report("errors-crash-reports", growth["reports"], 10);
        }
    }

    private static Dictionary<string, double> Figures(string[] words) =>
        words.Skip(3).Select(word => word.Split('=')).ToDictionary(pair => pair[0], pair => Number(pair[1]));

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Needs at least one sample, which is why callers ask for the phase first. With a single
    /// sample, first and last are the same and each growth is 0. A figure named in the first sample
    /// must be in the last one too.
    /// </summary>
    private Dictionary<string, double> Growth(string name, IEnumerable<Dictionary<string, double>> phase)
    {
        var (first, last) = (phase.First(), phase.Last());
        var growth = first.Keys.ToDictionary(key => key, key => last[key] - first[key]);
        Note($"{name}: " + string.Join(", ", first.Keys.Select(key => $"{key} {first[key]:0} to {last[key]:0}")));
        return growth;
    }
}
