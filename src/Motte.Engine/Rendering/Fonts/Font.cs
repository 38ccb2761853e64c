using System.Text;
using SkiaSharp;

namespace Motte.Engine.Rendering.Fonts;

/// <summary>
/// A typeface at any pixel size, with the system's fonts behind it for the characters it lacks. Glyphs are drawn into
/// one atlas as they are asked for. Main thread only.
/// </summary>
[ScriptVisible]
public sealed class Font : Asset
{
    /// <summary>Larger sizes are drawn at this one and stretched.</summary>
    private const int LargestDrawnSize = 256;

    /// <summary>The size at which a typeface is measured; every other size is in proportion.</summary>
    private const float MeasuringSize = 1024;

    /// <summary>The empty pixels around a glyph, which keep filtering from reaching its neighbours.</summary>
    private const int Margin = 1;
    private const float ItalicSkew = -0.2f;

    private static Font? _default;

    private readonly Dictionary<(int CodePoint, bool Bold), Outline> _outlines = [];
    private readonly Dictionary<(int CodePoint, int Size, FontStyle Style), Glyph> _glyphs = [];
    private readonly GlyphAtlas _atlas = new();
    private readonly Func<bool, SKFont> _face;
    private readonly bool _bold;
    private FontMetrics? _unitMetrics;

    private Font(Func<bool, SKFont> face, bool bold) => (_face, _bold) = (face, bold);

    /// <summary>
    /// A font's atlas was full and has started again: all glyphs got from it before must be got again. Raised from
    /// inside <see cref="GetGlyph"/>, so a listener should only note it.
    /// </summary>
    [ScriptHidden]
    public static event Action<Font>? AtlasRebuilt;

    /// <summary>The system's usual sans-serif font.</summary>
    public static Font Default => _default is { IsDestroyed: false } ? _default : _default = FromSystem(null);

    /// <summary>The atlas: white, with the glyphs in its alpha. It stays the same object when it is rebuilt.</summary>
    public Texture Texture => _atlas.Texture;

    /// <summary>How often the atlas has been rebuilt.</summary>
    public int AtlasVersion { get; private set; }

    /// <summary>An installed family; the usual one when it is null or not installed.</summary>
    public static Font FromSystem(string? family, bool bold = false) => new(heavy => SystemFaces.Find(family, heavy), bold) { Name = family ?? "Default" };

    /// <summary>The font in the bytes of a TrueType or OpenType file; null when they hold none.</summary>
    public static Font? Decode(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        if (SKTypeface.FromData(data) is not { GlyphCount: > 0 } typeface)
        {
            return null;
        }

        var face = SystemFaces.Configure(typeface);
        return new Font(_ => face, bold: false) { Name = typeface.FamilyName };
    }

    [ScriptHidden]
    public FontMetrics GetMetrics(float size)
    {
        if (_unitMetrics is not { } unit)
        {
            var metrics = Styled(_face(_bold), MeasuringSize, FontStyle.Normal).Metrics;
            _unitMetrics = unit = new FontMetrics(-metrics.Ascent / MeasuringSize, metrics.Descent / MeasuringSize);
        }

        return new FontMetrics(unit.Ascent * size, unit.Descent * size);
    }

    /// <summary>Whether it, or a font behind it, has the character.</summary>
    public bool HasGlyph(int codePoint) => OutlineOf(codePoint, FontStyle.Normal).Index != 0;

    /// <summary>How far a character moves the pen, in pixels. One look-up; it does not touch the atlas.</summary>
    public float GetAdvance(int codePoint, float size, FontStyle style = FontStyle.Normal) => OutlineOf(codePoint, style).UnitAdvance * size;

    /// <summary>A character's place in the atlas, drawing it there the first time, which may rebuild the atlas.</summary>
    [ScriptHidden]
    public Glyph GetGlyph(int codePoint, int size, FontStyle style = FontStyle.Normal)
    {
        if (size > LargestDrawnSize)
        {
            var (largest, scale) = (GetGlyph(codePoint, LargestDrawnSize, style), (float)size / LargestDrawnSize);
            return new Glyph(largest.Advance * scale, Rect.FromMinMax(largest.Bounds.Min * scale, largest.Bounds.Max * scale), largest.Uv);
        }

        if (!_glyphs.TryGetValue((codePoint, size, style), out var glyph))
        {
            _glyphs[(codePoint, size, style)] = glyph = Draw(OutlineOf(codePoint, style), Math.Max(size, 1), style);
        }

        return glyph;
    }

    /// <summary>Puts a whole text in the atlas, so that getting its glyphs one by one straight afterwards rebuilds nothing.</summary>
    [ScriptHidden]
    public void Prepare(ReadOnlySpan<char> text, int size, FontStyle style = FontStyle.Normal)
    {
        // Bounded, for a text that even the largest atlas cannot hold.
        for (int attempt = 0, version = -1; attempt < 4 && version != AtlasVersion; attempt++)
        {
            version = AtlasVersion;
            foreach (var rune in text.EnumerateRunes())
            {
                GetGlyph(rune.Value, size, style);
            }
        }
    }

    protected override void Release() => Texture.DestroyNow();

    [OnShutdown]
    private static void Shutdown() => (_default, AtlasRebuilt) = (null, null);

    private static bool IsInvisible(int codePoint) =>
        !Rune.IsValid(codePoint) || Rune.GetUnicodeCategory(new Rune(codePoint)) is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format;

    private static SKFont Styled(SKFont face, float size, FontStyle style)
    {
        face.Size = size;
        face.SkewX = style.HasFlag(FontStyle.Italic) ? ItalicSkew : 0;
        face.Embolden = style.HasFlag(FontStyle.Bold) && !face.Typeface.IsBold;
        return face;
    }

    private Outline OutlineOf(int codePoint, FontStyle style)
    {
        var bold = _bold || (style & FontStyle.Bold) != 0;
        if (!_outlines.TryGetValue((codePoint, bold), out var outline))
        {
            _outlines[(codePoint, bold)] = outline = IsInvisible(codePoint) ? default : FindOutline(codePoint, bold);
        }

        return outline;
    }

    private Outline FindOutline(int codePoint, bool bold)
    {
        var own = _face(bold);
        var face = own.ContainsGlyph(codePoint) ? own : SystemFaces.FindWith(codePoint, bold) ?? own;
        var index = face.GetGlyph(codePoint);
        return new Outline(face, index, Styled(face, MeasuringSize, FontStyle.Normal).MeasureText([index]) / MeasuringSize);
    }

    private Glyph Draw(Outline outline, int size, FontStyle style)
    {
        var blank = new Glyph(outline.UnitAdvance * size, default, default);
        if (outline.Face is null)
        {
            return blank;
        }

        var face = Styled(outline.Face, size, _bold ? style | FontStyle.Bold : style);
        face.MeasureText([outline.Index], out var ink);
        if (ink.IsEmpty)
        {
            return blank;
        }

        var box = SKRectI.Inflate(SKRectI.Ceiling(ink, outwards: true), Margin, Margin);
        using var picture = Rasterize(face, outline.Index, box);
        Rect? Store() => _atlas.TryAdd(picture.GetPixelSpan(), box.Width, box.Height, picture.RowBytes);
        if (Store() is not { } uv)
        {
            RebuildAtlas();
            uv = Store() ?? default;
        }

        return blank with { Bounds = new Rect(box.Left, -box.Bottom, box.Width, box.Height), Uv = uv };
    }

    private static SKBitmap Rasterize(SKFont face, ushort index, SKRectI box)
    {
        var picture = new SKBitmap(box.Width, box.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var canvas = new SKCanvas(picture);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([index], face);
        using var blob = builder.Build();
        canvas.Clear();
        canvas.DrawText(blob, -box.Left, -box.Top, paint);
        return picture;
    }

    private void RebuildAtlas()
    {
        _atlas.Restart();
        _glyphs.Clear();
        AtlasVersion++;
        AtlasRebuilt?.Invoke(this);
    }

    /// <summary>Where a character comes from: no face for one that shows nothing, index 0 for one that no font has.</summary>
    private readonly record struct Outline(SKFont? Face, ushort Index, float UnitAdvance);
}
