using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Motte.Desktop.OpenGl;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Raylib_cs;
using Silk.NET.OpenGL;

namespace Motte.Desktop.Windowing;

/// <summary>The process's one window. Use it on the thread that opened it, and dispose of it after its host.</summary>
internal sealed class GameWindow : IDisposable
{
    private const int SmallestSide = 120;

    /// <summary>What a window leaves free of the monitor's height, for its title and the desktop's bars.</summary>
    private const int DesktopMargin = 100;

    private static readonly (int Width, int Height) DefaultSize = (540, 960);

    private GameWindow() => Display = new GlDisplay(GL.GetApi(X11.FindGlFunction), Raylib.SwapScreenBuffer);

    /// <summary>For <see cref="HostOptions.Input"/>.</summary>
    public IInputSource Input { get; } = new WindowInput();

    public GlDisplay Display { get; }

    /// <param name="title">What its title bar says.</param>
    /// <param name="size">Null for a portrait window that fits the monitor.</param>
    /// <param name="waitForMonitor">Whether showing a frame waits for the monitor's refresh.</param>
    /// <exception cref="DisplayException">There is no display, no OpenGL or a missing library.</exception>
    public static unsafe GameWindow Open(string title, (int Width, int Height)? size = null, bool waitForMonitor = true)
    {
        X11.CheckDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLibraryWarning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (waitForMonitor ? ConfigFlags.VSyncHint : 0));
        var (width, height) = size ?? DefaultSize;
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Math.Min(SmallestSide, width), Math.Min(SmallestSide, height));
        if (size is null)
        {
            FitMonitor();
        }

        return new GameWindow();
    }

    /// <summary>Makes a host draw here. Call it before anything reads the screen's size.</summary>
    public void Attach(Host host)
    {
        Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        host.Get<RenderSystem>().Display = Display;
    }

    public void Dispose() => Raylib.CloseWindow();

    private static void FitMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor) - DesktopMargin;
        if (height > SmallestSide && height < DefaultSize.Height)
        {
            var width = height * DefaultSize.Width / DefaultSize.Height;
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)corner.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)corner.Y + DesktopMargin / 2);
        }
    }

    // Its other warnings are about what a desktop merely lacks, such as a text on the clipboard.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLibraryWarning(int level, sbyte* format, sbyte* arguments)
    {
        if (!Raylib.IsWindowReady() && Logging.GetLogMessage((nint)format, (nint)arguments).Contains("GLX:", StringComparison.Ordinal))
        {
            // The library is about to go on without a context and crash, and no exception may pass through it.
            Console.Error.WriteLine(X11.NoOpenGl);
            Environment.Exit(1);
        }
    }
}
