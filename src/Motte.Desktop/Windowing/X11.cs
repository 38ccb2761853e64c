using System.Runtime.InteropServices;

namespace Motte.Desktop.Windowing;

/// <summary>The little of the window system that the window library does not pass on.</summary>
internal static unsafe partial class X11
{
    public const string NoOpenGl = "This display offers no OpenGL 3.3. Install a graphics driver: sudo apt-get install libgl1-mesa-dri libglx-mesa0";

    private const string Xlib = "libX11.so.6";
    private const string OpenGl = "libGL.so.1";
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;

    private static readonly List<ButtonEvent> Buttons = [];

    // Never closed: a virtual screen resets when its last client leaves, and turns away the next one meanwhile.
    private static nint _connection;

    // A check begun ahead, on another thread, until the window waits for it.
    private static Task? _ahead;

    /// <summary>
    /// Begins <see cref="CheckDisplay"/> on another thread: it loads the graphics driver, which takes a while, and the
    /// program has other things to do first. The next call of <see cref="CheckDisplay"/> waits for it.
    /// </summary>
    public static void CheckDisplayAhead() => _ahead ??= Task.Run(Check);

    /// <summary>The window library crashes where it cannot start, so what it needs is tried first.</summary>
    /// <exception cref="DisplayException">Something is missing.</exception>
    public static void CheckDisplay()
    {
        if (Interlocked.Exchange(ref _ahead, null) is { } ahead)
        {
            ahead.GetAwaiter().GetResult();
            return;
        }

        Check();
    }

    private static void Check()
    {
        RequireLibrary(Xlib, "libx11-6");
        RequireLibrary(OpenGl, "libgl1");
        _connection = _connection != 0 ? _connection : XOpenDisplay(null);
        if (_connection == 0)
        {
            throw new DisplayException("There is no display to open a window on: set DISPLAY, or start the command under xvfb-run -a (sudo apt-get install xvfb).");
        }

        var configurations = glXGetFBConfigs(_connection, XDefaultScreen(_connection), out var count);
        if (configurations == 0 || count == 0)
        {
            throw new DisplayException(NoOpenGl);
        }

        XFree(configurations);
    }

    /// <summary>The mouse button events that wait for the window, in order. They stay in its queue. Valid until the next call.</summary>
    public static ReadOnlySpan<ButtonEvent> PeekButtons()
    {
        const int LongsInAnEvent = 24;
        var unused = stackalloc long[LongsInAnEvent];
        Buttons.Clear();
        if (glXGetCurrentDisplay() is not 0 and var display)
        {
            XCheckIfEvent(display, unused, &NoteButton, 0);
        }

        return CollectionsMarshal.AsSpan(Buttons);
    }

    /// <summary>Starts the display's idle time anew, as input does.</summary>
    public static void PostponeScreenSaver()
    {
        XResetScreenSaver(_connection);
        XFlush(_connection);
    }

    [LibraryImport(OpenGl, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint FindGlFunction(string name);

    private static void RequireLibrary(string file, string package)
    {
        if (!NativeLibrary.TryLoad(file, out _))
        {
            throw new DisplayException($"The system library {file} is missing. Install it: sudo apt-get install {package}");
        }
    }

    // Accepts no event, so it is shown every one and none is taken.
    [UnmanagedCallersOnly]
    private static int NoteButton(nint display, ButtonEvent* candidate, nint argument)
    {
        if (candidate->Type is ButtonPress or ButtonRelease)
        {
            Buttons.Add(*candidate);
        }

        return 0;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(Xlib)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Xlib)]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XFree(nint memory);

    [LibraryImport(Xlib)]
    private static partial int XCheckIfEvent(nint display, void* found, delegate* unmanaged<nint, ButtonEvent*, nint, int> accept, nint argument);

    [LibraryImport(OpenGl)]
    private static partial nint glXGetFBConfigs(nint display, int screen, out int count);

    [LibraryImport(OpenGl)]
    private static partial nint glXGetCurrentDisplay();

    /// <summary>The fields of an XButtonEvent that matter, where a 64-bit system has them.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public readonly struct ButtonEvent
    {
        [FieldOffset(0)]
        public readonly int Type;

        [FieldOffset(64)]
        public readonly int X;

        [FieldOffset(68)]
        public readonly int Y;

        /// <summary>1 is left, 2 middle, 3 right; higher ones are the wheel and the side buttons.</summary>
        [FieldOffset(84)]
        public readonly int Button;

        public bool IsDown => Type == ButtonPress;
    }
}
