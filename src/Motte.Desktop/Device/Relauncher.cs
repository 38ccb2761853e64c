using System.Runtime.InteropServices;

namespace Motte.Desktop.Device;

/// <summary>Starts the program afresh with the same arguments.</summary>
internal static partial class Relauncher
{
    /// <summary>
    /// Replaces this process, so that whoever started the game goes on waiting for it. Returns only when that fails.
    /// </summary>
    public static void Relaunch(TimeSpan delay)
    {
        Thread.Sleep(delay);

        // The kernel's copy also holds what the runtime's launcher was given, such as the path of the assembly.
        var arguments = File.ReadAllText("/proc/self/cmdline").Split('\0')[..^1];
        Execute(Environment.ProcessPath!, [.. arguments, null]);
        Console.Error.WriteLine($"The game could not be restarted ({Marshal.GetLastPInvokeErrorMessage()}). Start it again by hand.");
    }

    [LibraryImport("libc", EntryPoint = "execv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Execute(string path, string?[] arguments);
}
