/*
 * Finds the concrete Benchmark subclasses of this assembly by reflection and runs the one named,
 * or starts this same program again once for each when none is named. The exit code carries the
 * result: 0 when nothing is short, 1 when a figure is short, 2 for arguments it can't use.
 */
using Motte.Benchmarks;

var all = typeof(Benchmark).Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .Select(type => (Benchmark)Activator.CreateInstance(type, nonPublic: true)!)
    .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal)
    .ToList();

if (args is ["-h" or "--help" or "-?"])
{
    Console.WriteLine("Usage: ./bench [NAME]");
    Console.WriteLine("Measures against bare baselines in the same run, one line NAME FIGURE VALUE LIMIT ok|short per figure,");
    Console.WriteLine("and exits with 1 when a figure is short. Without a name, every benchmark runs, each in a process of its own.");
    Console.WriteLine($"The benchmarks: {string.Join(", ", all.Select(b => b.Name))}.");
    return 0;
}

if (args.Length > 1)
{
    Console.Error.WriteLine($"./bench: \"{args[1]}\" is one word too many: name one benchmark, or none for all. See \"./bench --help\".");
    return 2;
}

if (args.Length == 0)
{
    // A process each, so that no benchmark inherits another's heap, threads or window.
    var failed = false;
    foreach (var benchmark in all)
    {
        using var process = System.Diagnostics.Process.Start(Environment.ProcessPath!, benchmark.Name);
        process.WaitForExit();
        // A failure is remembered without leaving the loop, so the remaining benchmarks still run
        // and print. A child that crashes counts too, as its exit code isn't 0.
        failed |= process.ExitCode != 0;
    }

    return failed ? 1 : 0;
}

if (all.Find(benchmark => benchmark.Name == args[0]) is not { } chosen)
{
    Console.Error.WriteLine($"There is no benchmark \"{args[0]}\". Choose one of: {string.Join(", ", all.Select(b => b.Name))}.");
    return 2;
}

chosen.Run();
return chosen.IsShort ? 1 : 0;
