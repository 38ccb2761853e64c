using Motte.Desktop.Windowing;
using Motte.Engine.Rendering;

namespace Motte.Testing;

/// <summary>
/// A real window, on a virtual screen when there is no display, and the host that draws in it. Make it, use it and
/// dispose of it on one thread: a test that awaits may lose its OpenGL context.
/// </summary>
public sealed class TestWindow : IDisposable
{
    private readonly GameWindow _window;

    private TestWindow(int width, int height)
    {
        VirtualScreen.StartIfNeeded();
        _window = GameWindow.Open("Motte test", (width, height), waitForMonitor: false);
    }

    /// <summary>The meshes, textures and shaders that the graphics card holds, for leak tests.</summary>
    public int LiveGraphicsObjects => _window.Display.Context.LiveObjects;

    /// <summary>A window with a host of its own, which has a manual clock.</summary>
    /// <param name="readsDevices">Whether the real mouse and keyboard reach the host.</param>
    public static TestWindow Open(int width = 64, int height = 64, bool readsDevices = false)
    {
        var window = new TestWindow(width, height);
        window._window.Attach(new Host(new HostOptions { Input = readsDevices ? window._window.Input : null }));
        return window;
    }

    /// <summary>A window for a host that is already running, such as a whole game's.</summary>
    public static TestWindow For(Host host, int width = 540, int height = 960)
    {
        var window = new TestWindow(width, height);
        window._window.Attach(host);
        return window;
    }

    /// <summary>Runs a frame and gives its picture. Pixel (0, 0) is the bottom left.</summary>
    public Texture Draw()
    {
        Host.Current.Step();
        return Graphics.CaptureScreen();
    }

    /// <summary>Disposes of the host too, which must not outlive its display.</summary>
    public void Dispose()
    {
        Host.CurrentOrNull?.Dispose();
        _window.Dispose();
    }
}
