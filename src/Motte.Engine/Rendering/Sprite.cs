namespace Motte.Engine.Rendering;

/// <summary>A rectangle of a texture, with a size in the world.</summary>
/// <param name="texture">Where the picture is.</param>
/// <param name="rect">In pixels, from the bottom left.</param>
/// <param name="pivot">The point that lies at its object's position: (0, 0) bottom left, (1, 1) top right.</param>
/// <param name="pixelsPerUnit">How many of its pixels make one unit of the world.</param>
[ScriptVisible]
public sealed class Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit) : Asset
{
    public const float DefaultPixelsPerUnit = 100;

    /// <summary>A whole texture, centred.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))
    {
        Name = texture.Name;
    }

    public Texture Texture => texture;

    public Rect Rect => rect;

    public Vector2 Pivot => pivot;

    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>In units of the world.</summary>
    public Vector2 Size => rect.Size / pixelsPerUnit;
}
