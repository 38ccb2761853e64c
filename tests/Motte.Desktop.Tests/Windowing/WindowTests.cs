/*
 * Checks a window's resizing and clipboard in this process, and the complaint of a separately
 * started program that has no display.
 */
using System.Diagnostics;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Testing;
using Raylib_cs;

namespace Motte.Desktop.Tests.Windowing;

public sealed class WindowTests
{
    [Fact]
    public void The_picture_follows_a_resized_window_and_the_clipboard_keeps_text()
    {
        using var window = TestWindow.Open(200, 200, readsDevices: true);
        Raylib.SetWindowSize(300, 150);
        // The window system may answer late, so frames run until the size arrives or ten seconds
        // pass; after a timeout the assertion below fails.
        for (var waited = Stopwatch.StartNew(); Screen.Width != 300 && waited.Elapsed.TotalSeconds < 10;)
        {
            Host.Current.Step();
        }

        Assert.Equal((300, 150), (Graphics.CaptureScreen().Width, Graphics.CaptureScreen().Height));
        Input.Clipboard = "城堡 keep";
        Assert.Equal("城堡 keep", Raylib.GetClipboardText_());
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line()
    {
        using var folder = new TempFolder();
        folder.Write("content/settings.json", "{}");
        Pack.Packer.Pack(folder["content"], folder["out"], new Pack.PackOptions());
        var program = typeof(Desktop.Windowing.GameWindow).Assembly.Location;
        var start = new ProcessStartInfo("dotnet", [program, "run", folder["out/package"], "--data", folder["data"]]) { RedirectStandardError = true };
        // Changes only the child's copy of the environment.
        start.Environment.Remove("DISPLAY");

        using var process = Process.Start(start)!;
        // Reading before waiting keeps a full pipe from blocking the child.
        var complaint = process.StandardError.ReadToEnd();
        process.WaitForExit();

        // The dot does not match a line break, so both phrases must stand in the first line.
        Assert.Matches(@"^.*no display.*xvfb-run.*\n$", complaint);
        Assert.InRange(process.ExitCode, 1, 2);
    }
}
