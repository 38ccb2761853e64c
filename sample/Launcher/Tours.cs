using System.Diagnostics;

namespace Sample.Launcher;

internal static class Tours
{
    private const string ServerLine = "-- server:";
    private const string HttpsLine = "-- resources: nginx over https";
    private const string SizeLine = "-- size:";
    private const string DeveloperLine = "-- run: developer";
    private const string HostileLine = "-- resources: hostile";
    private const string SettingsLine = "-- settings:";

    private static string Folder => Path.Combine(PackedSample.SourceFolder, "tours");

    private static IEnumerable<string> Files => Directory.EnumerateFiles(Folder, "*.lua").Order(StringComparer.Ordinal);

    public static string Locate(string nameOrFile)
    {
        var named = Path.Combine(Folder, nameOrFile + ".lua");
        return File.Exists(named) ? named
            : File.Exists(nameOrFile) ? Path.GetFullPath(nameOrFile)
            : throw new FileNotFoundException($"{nameOrFile}: there is no such tour. Name a Lua file or one of: {string.Join(", ", Files.Select(Path.GetFileNameWithoutExtension))}.");
    }

    /// <summary>The version in a tour's line "-- server: 1.0.1", when it has one.</summary>
    public static string? ServerVersionOf(string? tour) => HeaderOf(tour, ServerLine);

    /// <summary>The window size in a tour's line "-- size: 1280x720", when it has one.</summary>
    public static string? SizeOf(string? tour) => HeaderOf(tour, SizeLine);

    private static string? HeaderOf(string? tour, string start) =>
        tour is null ? null : File.ReadLines(tour).FirstOrDefault(line => line.StartsWith(start, StringComparison.Ordinal))?[start.Length..].Trim();

    /// <summary>The settings in a tour's line "-- settings: {...}", laid over the package's own, when it has one.</summary>
    public static string? SettingsOf(string? tour) => HeaderOf(tour, SettingsLine);

    /// <summary>Whether a tour has the line "-- resources: hostile".</summary>
    public static bool WantsHostile(string? tour) => tour is not null && File.ReadLines(tour).Any(line => line.Trim() == HostileLine);

    /// <summary>Whether a tour has the line "-- resources: nginx over https".</summary>
    public static bool WantsHttps(string? tour) => tour is not null && File.ReadLines(tour).Any(line => line.Trim() == HttpsLine);

    /// <summary>Whether a tour has the line "-- run: developer": its package is not shipped, as a game team runs theirs.</summary>
    public static bool IsDeveloperRun(string? tour) => tour is not null && File.ReadLines(tour).Any(line => line.Trim() == DeveloperLine);

    /// <summary>Runs a few at a time, each with its own servers and data, and shows the output of those that fail.</summary>
    public static async Task<int> RunAllAsync(GameRun settings, CancellationToken cancellation)
    {
        var (passed, failed) = (0, 0);
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount / 3, 1), CancellationToken = cancellation };
        await Parallel.ForEachAsync(Files, parallel, async (file, token) =>
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var output = new StringWriter();
            var watch = Stopwatch.StartNew();
            var shots = settings.ShotsFolder is null ? null : Path.Combine(settings.ShotsFolder, name);
            var exitCode = await (settings with { Tour = file, DataFolder = null, ShotsFolder = shots, Output = TextWriter.Synchronized(output) }).RunAsync(token);
            Interlocked.Increment(ref exitCode == 0 ? ref passed : ref failed);
            Console.WriteLine(exitCode == 0 ? $"tour {name}: ok in {watch.Elapsed.TotalSeconds:0} s" : $"{output}tour {name}: FAILED with exit code {exitCode}");
        });
        Console.WriteLine($"tours: {passed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
