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
        for (var waited = Stopwatch.StartNew(); Screen.Width != 300 && waited.Elapsed.TotalSeconds < 10;)
        {
            Host.Current.Step();
        }

        Assert.Equal((300, 150), (Graphics.CaptureScreen().Width, Graphics.CaptureScreen().Height));
        Input.Clipboard = "城堡 keep";
        Assert.Equal("城堡 keep", Raylib.GetClipboardText_());
    }
}
