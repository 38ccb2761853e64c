using System.Collections.Concurrent;
using System.Diagnostics;

namespace Motte.Testing;

/// <summary>A package run headless by the real program in a process of its own, and what it has printed so far.</summary>
public sealed class GameRun : IDisposable
{
    private readonly ConcurrentQueue<string?> _lines = new();

    private GameRun(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, line) => _lines.Enqueue(line.Data);
        process.BeginOutputReadLine();
    }

    public Process Process { get; }

    public string Output => string.Join('\n', _lines);

    /// <param name="environment">Variables set for the process alone, such as a time zone.</param>
    public static GameRun Start(string package, string dataFolder, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(Path.Join(AppContext.BaseDirectory, "Motte.Desktop"), ["run", package, "--headless", "--data", dataFolder])
        {
            Environment = { ["DOTNET_EnableDiagnostics"] = "0" },
            RedirectStandardOutput = true,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        return new GameRun(Process.Start(start)!);
    }

    /// <summary>Waits until the game prints a line with this text, or exits first.</summary>
    public bool WaitForOutput(string text, TimeSpan patience) =>
        SpinWait.SpinUntil(() => Output.Contains(text, StringComparison.Ordinal) || Process.HasExited, patience) && Output.Contains(text, StringComparison.Ordinal);

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }

        Process.Dispose();
    }
}
