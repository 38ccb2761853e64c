using Motte.Engine.Rendering;
using Motte.Widgets.Panels;

namespace Motte.Widgets.Sprites;

/// <summary>Shows a whole texture or render target; without one, and with <see cref="Solid"/> set, a plain colour.</summary>
[ScriptVisible]
public sealed class TextureWidget : PictureWidget
{
    [Saved]
    public Texture? Texture { get; set => Change(ref field, value); }

    /// <summary>Replaces the built-in material, and supplies the texture when none is set.</summary>
    [Saved]
    public Material? Material { get; set => Change(ref field, value); }

    [Saved]
    public bool Solid { get; set => Change(ref field, value); }

    /// <summary>The part of the texture that is shown.</summary>
    [Saved]
    public Rect Uv { get; set => Change(ref field, value); } = new(0, 0, 1, 1);

    private protected override Vector2? NaturalSize => Texture.Exists() ? new Vector2(Texture.Width * Uv.Width, Texture.Height * Uv.Height) : null;

    private protected override void Fill(QuadList quads)
    {
        var texture = Texture ?? Material?.MainTexture ?? (Solid ? Texture.White : null);
        if (texture is null && Material is null)
        {
            return;
        }

        var area = DrawRect;
        quads.Paint = new Paint(Material ?? WidgetDrawing.Current.SpriteMaterial, texture);
        AddPicture(
            quads,
            SliceAxis.Of(area.X, area.MaxX, Vector2.Zero, new Vector4(Uv.X, Uv.X, Uv.MaxX, Uv.MaxX)),
            SliceAxis.Of(area.Y, area.MaxY, Vector2.Zero, new Vector4(Uv.Y, Uv.Y, Uv.MaxY, Uv.MaxY)));
    }
}
