namespace Motte.Engine.Rendering.Drawing;

/// <summary>Where commands draw.</summary>
/// <param name="Viewport">In pixels, from the bottom left.</param>
/// <param name="IsMirrored">The projection turns clockwise triangles anticlockwise.</param>
internal readonly record struct View(RenderTarget Target, Rect Viewport, Matrix4x4 ViewProjection, bool IsMirrored = false)
{
    public static View Whole(RenderTarget target, in Matrix4x4 viewProjection) => new(target, new Rect(0, 0, target.Width, target.Height), viewProjection);
}
