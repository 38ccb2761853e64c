namespace Motte.Client.Core.Diagnostics;

/// <summary>Counts the named samples that scripts open and close around their work. It takes no timings.</summary>
public static class ClientProfiler
{
    private static readonly Dictionary<int, string> _showNames = [];

    internal static int SampleDepth { get; private set; }

    public static void BeginSample(int id) => BeginSample(_showNames.GetValueOrDefault(id, ""));

    public static void BeginSample(int id, string? name)
    {
        _showNames[id] = name ?? "";
        BeginSample(name);
    }

    public static void BeginSample(string? name) => SampleDepth++;

    public static void EndSample() => SampleDepth = Math.Max(0, SampleDepth - 1);

    internal static void EndAllSamples() => SampleDepth = 0;

    [OnShutdown]
    internal static void Clear()
    {
        EndAllSamples();
        _showNames.Clear();
    }
}
