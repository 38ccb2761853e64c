namespace Motte.Engine.Rendering;

/// <summary>Drawing outside the cameras. Main thread only.</summary>
[ScriptVisible]
public static class Graphics
{
    /// <summary>Samples per pixel of the screen; 0 or 1 is none. The display uses as many as it can, up to this.</summary>
    public static int AntiAliasing
    {
        get => RenderSystem.Current.AntiAliasing;
        set => RenderSystem.Current.AntiAliasing = Math.Max(value, 0);
    }

    /// <summary>False when nothing is really drawn, and render targets read back blank.</summary>
    public static bool HasDisplay => RenderSystem.CurrentDisplay is not null;

    /// <summary>"" without a display.</summary>
    public static string DeviceVersion => RenderSystem.CurrentDisplay?.Version ?? "";

    /// <summary>The draw calls of the last frame.</summary>
    public static int DrawCalls => RenderSystem.Current.Statistics.DrawCalls;

    /// <summary>The triangles of the last frame.</summary>
    public static int Triangles => RenderSystem.Current.Statistics.Triangles;

    /// <summary>Stretches a texture over a whole target, at once.</summary>
    /// <param name="source">The material's "_MainTex"; null leaves it its own.</param>
    /// <param name="destination">Must not be the source.</param>
    /// <param name="material">Null copies the pixels as they are.</param>
    /// <param name="pass">Negative for all passes, in order.</param>
    public static void Blit(Texture? source, RenderTarget destination, Material? material = null, int pass = -1) =>
        RenderSystem.Current.Painter.Blit(source, destination, material, pass);

    /// <summary>The last frame that was drawn, at the render resolution and opaque. It is black without a display.</summary>
    public static Texture CaptureScreen()
    {
        var frame = RenderSystem.Current.LastFrame;
        var capture = new Texture(frame?.Width ?? Screen.Width, frame?.Height ?? Screen.Height) { Name = "Screen" };
        var pixels = (frame ?? capture).GetPixels32();
        foreach (ref var pixel in pixels.AsSpan())
        {
            pixel.A = byte.MaxValue;
        }

        capture.SetPixels32(pixels);
        return capture;
    }

    /// <summary>Writes <see cref="CaptureScreen"/> as a PNG file, making its folder when needed.</summary>
    public static void SaveScreenshot(string path)
    {
        AtomicFile.Write(Path.GetFullPath(path), CaptureScreen().EncodePng(), isDurable: false);
    }
}
