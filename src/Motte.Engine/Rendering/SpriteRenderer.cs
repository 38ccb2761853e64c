/*
 * Draws a sprite as a quad of four vertices that is built only when it is asked for. Geometry
 * compares the current settings with those of the last build and calls Build when they differ, so
 * the setters need do nothing else. The texture is set apart from the mesh, before each camera
 * renders.
 */
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>Draws a sprite in its object's xy plane; with the shader "Sprites/Default" unless it is given a material.</summary>
[ScriptVisible]
public sealed partial class SpriteRenderer : Renderer
{
    private Mesh? _quad;
    /// <summary>
    /// What _quad was last built from. Anything more that Build reads from this renderer must be
    /// added here, or its changes will not show.
    /// </summary>
    private (Sprite? Sprite, Vector2 Size, Color Color, bool FlipX, bool FlipY) _built;

    // Negative until a size is given.
    [Saved]
    private Vector2 _size = new(-1, -1);

    [Saved]
    public Sprite? Sprite { get; set; }

    /// <summary>The drawn size in local units: the sprite's own until one is set.</summary>
    public Vector2 Size
    {
        // Only X decides whether a size was given.
        get => _size.X >= 0 ? _size : Sprite?.Size ?? Vector2.Zero;
        set => _size = value;
    }

    [Saved]
    public Color Color { get; set; } = Color.White;

    [Saved]
    public bool FlipX { get; set; }

    [Saved]
    public bool FlipY { get; set; }

    protected override Mesh? Geometry
    {
        get
        {
            if (Sprite is not { IsDestroyed: false })
            {
                return null;
            }

            if (_built != (Sprite, Size, Color, FlipX, FlipY))
            {
                _built = (Sprite, Size, Color, FlipX, FlipY);
                Build(Sprite);
            }

            return _quad;
        }
    }

    /// <summary>
    /// Keeps a material that is already set.
    /// </summary>
    protected override void OnCreate() => SharedMaterial ??= RenderSystem.Current.SpriteMaterial;

    protected override void OnWillRender(Camera camera) => Properties.SetTexture(PropertyIds.MainTexture, Sprite?.Texture);

    protected override void OnDestroy() => _quad?.ReleaseDisplayCopy();

    private void Build(Sprite sprite)
    {
        var size = Vector2.Scale(Size, new Vector2(FlipX ? -1 : 1, FlipY ? -1 : 1));
        var texel = new Vector2(1f / sprite.Texture.Width, 1f / sprite.Texture.Height);
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        Span<Vector3> vertices = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (var index = 0; index < corners.Length; index++)
        {
            // Moves the pivot to the origin before scaling, so a flip mirrors about the pivot.
            // With size (2, 1), a centred pivot and FlipX, corner (0, 0) lands at (1, -0.5).
            vertices[index] = Vector2.Scale(corners[index] - sprite.Pivot, size);
            // Turns pixels into the 0 to 1 range of texture coordinates.
            uv[index] = Vector2.Scale(sprite.Rect.Min + Vector2.Scale(corners[index], sprite.Rect.Size), texel);
        }

        _quad ??= new Mesh();
        _quad.SetVertices(vertices);
        _quad.SetUv(uv);
        _quad.SetColors([Color, Color, Color, Color]);
        // A single flip mirrors the quad and reverses its winding, so the indices are reversed to
        // keep it facing the same way. Two flips amount to a half turn, which leaves the winding
        // alone.
        _quad.SetTriangles(FlipX == FlipY ? [0, 1, 2, 2, 3, 0] : [2, 1, 0, 0, 3, 2]);
    }
}
