using System.Collections.Concurrent;
using System.Diagnostics;

namespace Motte.Client.Tests.Core;

/// <summary>The real program running a package headless on a data folder, and what it has printed so far.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly ConcurrentQueue<string?> _lines = new();
    private readonly ConcurrentQueue<string?> _errors = new();

    private GameRun(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, line) => _lines.Enqueue(line.Data);
        process.ErrorDataReceived += (_, line) => _errors.Enqueue(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Output => string.Join('\n', _lines);

    public string Errors => string.Join('\n', _errors);

    /// <param name="check">Sets CHECK in its environment, which the scripts of these tests read.</param>
    public static GameRun Start(string package, string dataFolder, bool check)
    {
        var start = new ProcessStartInfo(Path.Join(AppContext.BaseDirectory, "Motte.Desktop"), ["run", package, "--headless", "--data", dataFolder])
        {
            Environment = { ["DOTNET_EnableDiagnostics"] = "0" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (check)
        {
            start.Environment["CHECK"] = "1";
        }

        return new GameRun(Process.Start(start)!);
    }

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
