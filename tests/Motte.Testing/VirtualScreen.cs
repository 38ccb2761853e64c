using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Motte.Testing;

public static class VirtualScreen
{
    /// <summary>Gives a process without a display a virtual one, which ends when the process does.</summary>
    public static void StartIfNeeded()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            return;
        }

        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1200x24 -nolisten tcp -terminate")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var display = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"Xvfb did not start: {server.StandardError.ReadToEnd()}"));

        // The runtime keeps an environment of its own, which native libraries do not see.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = setenv("DISPLAY", display, overwrite: 1);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}
