namespace Motte.Engine.Rendering;

/// <summary>A texture that cameras and blits draw into. Without a display it reads back as zeros.</summary>
[ScriptVisible]
public sealed class RenderTarget(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasDepth = false)
    : Texture(width, height, format)
{
    /// <summary>Whether it has a depth buffer. A camera gives one to its target.</summary>
    public bool HasDepth
    {
        get;
        internal set
        {
            if (field != value)
            {
                field = value;
                ReleaseDisplayCopy();
            }
        }
    } = hasDepth;

    /// <summary>Samples per pixel; above 1 edges are anti-aliased.</summary>
    internal int Samples { get; init; } = 1;

    /// <summary>A target from the pool, bilinear and clamped, with any content. Give it back with <see cref="Return"/>.</summary>
    public static RenderTarget Rent(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasDepth = false) =>
        RenderSystem.Current.Pool.Rent(width, height, format, hasDepth);

    /// <summary>Gives a rented target back. Any other is left alone.</summary>
    public static void Return(RenderTarget? target) => RenderSystem.Current.Pool.Return(target);

    public void Clear(Color color) => RenderSystem.CurrentDisplay?.Clear(this, new Rect(0, 0, Width, Height), color);

    /// <summary>Reads the pixels back, which waits for everything drawn so far.</summary>
    [ScriptHidden]
    public override void GetPixels32(Span<Color32> pixels)
    {
        CheckLength(pixels.Length, Width * Height);
        pixels.Clear();
        RenderSystem.CurrentDisplay?.Read(this, pixels);
    }
}
