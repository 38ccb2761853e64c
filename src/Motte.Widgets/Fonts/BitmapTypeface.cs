/*
 * Serves a label with characters that are sprites of an atlas, found by name and scaled from the
 * font's own size to the one asked for. There is one instance for each font, obtained through Of.
 * Nothing is cached from the atlas, so a changed font shows at the next call, and Version tells
 * labels to ask again.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Motte.Widgets.Atlases;
using Motte.Widgets.Panels;
using Motte.Widgets.Text;

namespace Motte.Widgets.Fonts;

/// <summary>Draws with a bitmap font. The sprites stand on the bottom of the line.</summary>
internal sealed class BitmapTypeface : ITypeface
{
    /// <summary>
    /// A share of the font size, used for any character without a sprite: 6 units at size 20.
    /// </summary>
    private const float SpaceWidth = 0.3f;

    /// <summary>
    /// Holds its keys weakly, so an entry does not keep its font alive.
    /// </summary>
    private static readonly ConditionalWeakTable<IBitmapFont, BitmapTypeface> _byFont = [];

    private readonly IBitmapFont _font;

    private BitmapTypeface(IBitmapFont font) => _font = font;

    public Paint Paint => _font.Atlas.OrNull()?.spriteMaterial is { MainTexture: { } texture } material ? new Paint(material, texture) : default;

    /// <summary>
    /// The prefix counts by reference, which avoids hashing its characters; an equal string in
    /// another instance may also change the version.
    /// </summary>
    public int Version => HashCode.Combine(_font.Atlas, _font.Size, RuntimeHelpers.GetHashCode(_font.Prefix));

    public Vector2? SolidUv => null;

    public static BitmapTypeface Of(IBitmapFont font) => _byFont.GetValue(font, static font => new BitmapTypeface(font));

    public float GetAdvance(in TextCell cell, float size) => SpriteOf(cell) is { } sprite ? sprite.PaddedSize.X * ScaleAt(size) : size * SpaceWidth;

    public (Rect Area, Rect Uv) GetPicture(in TextCell cell, float size, float pixelDensity)
    {
        if (SpriteOf(cell) is not { } sprite || _font.Atlas is not { texture: { } texture } atlas)
        {
            return default;
        }

        var (scale, sheet) = (ScaleAt(size), atlas.RecordedSizeOf(texture));
        // Sprites are measured from the top of the sheet, texture coordinates from the bottom: y
        // 10 and height 20 on a sheet 100 high give 1 - 30 / 100 = 0.7.
        return (
            new Rect(sprite.paddingLeft * scale, (sprite.paddingBottom * scale) - (size * (1 - TextLayout.Ascent)), sprite.width * scale, sprite.height * scale),
            new Rect(sprite.x / sheet.X, 1 - ((sprite.y + sprite.height) / sheet.Y), sprite.width / sheet.X, sprite.height / sheet.Y));
    }

    /// <summary>
    /// The lower limit of 1 prevents a division by zero.
    /// </summary>
    private float ScaleAt(float size) => size / Math.Max(_font.Size, 1);

    /// <summary>
    /// With the prefix "n", the letter A is looked up as "nA" and then as "n65".
    /// </summary>
    private AtlasSprite? SpriteOf(in TextCell cell) => _font.Atlas.OrNull() is { } atlas
        ? atlas.GetSprite(_font.Prefix + char.ConvertFromUtf32(cell.CodePoint)) ?? atlas.GetSprite(_font.Prefix + cell.CodePoint.ToString(CultureInfo.InvariantCulture))
        : null;
}
