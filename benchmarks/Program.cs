using Motte.Benchmarks;

var all = typeof(Benchmark).Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .Select(type => (Benchmark)Activator.CreateInstance(type, nonPublic: true)!)
    .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0)
{
    // A process each, so that no benchmark inherits another's heap, threads or window.
    var failed = false;
    foreach (var benchmark in all)
    {
        using var process = System.Diagnostics.Process.Start(Environment.ProcessPath!, benchmark.Name);
        process.WaitForExit();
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
