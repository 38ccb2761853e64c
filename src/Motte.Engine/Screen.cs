namespace Motte.Engine;

/// <summary>The size that frames are drawn at, and the size of the window that shows them, in pixels.</summary>
[ScriptVisible]
public static class Screen
{
    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;

    // Of the render resolution to the window, so that a resized window keeps its pixels square.
    private static Vector2 _scale = Vector2.One;

    /// <summary>The render resolution has changed.</summary>
    public static event Action? Resized;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static int WindowWidth { get; private set; } = DefaultWidth;

    public static int WindowHeight { get; private set; } = DefaultHeight;

    /// <summary>The part of the picture that nothing covers. In a window that is all of it.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>How the game asks to be held; with several ways it turns among <see cref="AutoRotations"/>. A window does not turn.</summary>
    public static ScreenOrientations Orientation { get; set; } = ScreenOrientations.Any;

    public static ScreenOrientations AutoRotations { get; set; } = ScreenOrientations.Any;

    /// <summary>Keeps the screen saver from starting while the game can be seen.</summary>
    public static bool NeverSleeps { get; set; }

    /// <summary>Draws at this size and stretches the picture over the window.</summary>
    public static void SetResolution(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _scale = new Vector2((float)width / WindowWidth, (float)height / WindowHeight);
        Apply();
    }

    /// <summary>For the window's owner, and for tests that have none.</summary>
    [ScriptHidden]
    public static void SetWindowSize(int width, int height)
    {
        (WindowWidth, WindowHeight) = (Math.Max(width, 1), Math.Max(height, 1));
        Apply();
    }

    private static void Apply()
    {
        var size = (Math.Max(MathUtil.Round(WindowWidth * _scale.X), 1), Math.Max(MathUtil.Round(WindowHeight * _scale.Y), 1));
        if (size != (Width, Height))
        {
            (Width, Height) = size;
            Log.Guard(Resized);
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        Resized = null;
        NeverSleeps = false;
        Orientation = AutoRotations = ScreenOrientations.Any;
        _scale = Vector2.One;
        SetWindowSize(DefaultWidth, DefaultHeight);
    }
}
