/*
 * Serves a label with glyphs that the engine's font draws into its texture on demand. Asking for a
 * picture can therefore rearrange that texture and invalidate coordinates handed out earlier.
 * Version shows this for one font, and Rearrangements adds it up over all of them. Instances come
 * from Of, one for each font.
 */
using System.Runtime.CompilerServices;
using Motte.Engine.Rendering.Fonts;
using Motte.Widgets.Panels;
using Motte.Widgets.Text;

namespace Motte.Widgets.Fonts;

/// <summary>An outline font, rasterised at the pixel size at which it is drawn.</summary>
internal sealed class FontTypeface : ITypeface
{
    private const int SolidGlyphSize = 64;

    private static readonly ConditionalWeakTable<Font, FontTypeface> _byFont = [];

    /// <summary>
    /// Characters already warned about, so that each is logged once for this font.
    /// </summary>
    private readonly HashSet<int> _reported = [];
    private readonly Font _font;

    private FontTypeface(Font font) => _font = font;

    /// <summary>How often drawing a glyph has made any font start its texture again.</summary>
    public static int Rearrangements { get; private set; }

    public Paint Paint => new(WidgetDrawing.Current.TextMaterial, _font.Texture);

    public int Version => _font.AtlasVersion;

    /// <summary>
    /// The middle of a large full stop is solid ink.
    /// </summary>
    public Vector2? SolidUv => Rasterise('.', SolidGlyphSize, FontStyle.Normal).Uv.Center;

    public static FontTypeface Of(Font font) => _byFont.GetValue(font, static font => new FontTypeface(font));

    /// <summary>
    /// A tab is as wide as a space.
    /// </summary>
    public float GetAdvance(in TextCell cell, float size) => _font.GetAdvance(cell.CodePoint == '\t' ? ' ' : cell.CodePoint, size, StyleOf(cell));

    public (Rect Area, Rect Uv) GetPicture(in TextCell cell, float size, float pixelDensity)
    {
        if (!_font.HasGlyph(cell.CodePoint) && _reported.Add(cell.CodePoint))
        {
            Log.Warning($"No installed font has the character U+{cell.CodePoint:X4}.");
        }

        // Size 20 at a density of 1.5 is drawn at 30 pixels, and the bounds are divided by 1.5 to
        // return to interface units. The minimum of 1 keeps tiny text from asking for zero pixels.
        var glyph = Rasterise(cell.CodePoint, Math.Max(MathUtil.Round(size * pixelDensity), 1), StyleOf(cell));
        return (Rect.FromMinMax(glyph.Bounds.Min / pixelDensity, glyph.Bounds.Max / pixelDensity), glyph.Uv);
    }

    private static FontStyle StyleOf(in TextCell cell) =>
        ((cell.Style & TextStyle.Bold) != 0 ? FontStyle.Bold : 0) | ((cell.Style & TextStyle.Italic) != 0 ? FontStyle.Italic : 0);

    private Glyph Rasterise(int codePoint, int pixels, FontStyle style)
    {
        // Read on both sides of GetGlyph, because that call may advance it.
        var before = Version;
        var glyph = _font.GetGlyph(codePoint, pixels, style);
        Rearrangements += Version - before;
        return glyph;
    }
}
