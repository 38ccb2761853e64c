/*
 * Turns a label's laid-out text into quads and finds the link under a point. Both paths first call
 * PlaceCells, which refills the shared list of placed cells from the layout. Fill records the
 * typeface, its version and the pixel density it used, and IsOutdated compares these with the
 * present ones. The density must be set before anything is drawn, because glyphs, effects and
 * rules are all rounded to the pixel grid through it.
 */
using Motte.Widgets.Fonts;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Text;

public sealed partial class UILabel
{
    // Fractions of the font size.
    private const float IndexRise = 0.35f;
    private const float IndexDrop = 0.1f;
    private const float UnderlineDrop = 0.14f;
    private const float StrikeRise = 0.28f;
    private const float RuleThickness = 0.06f;

    private static readonly Vector2[] _outlineDirections = [new(-1, -1), new(-1, 0), new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1)];

    private readonly List<PlacedCell> _placed = [];
    private ITypeface? _drawnTypeface;
    private int _drawnVersion;
    private float _density = 1;

    [Saved]
    public TextEffect Effect { get; set => Change(ref field, value); }

    [Saved]
    public Color EffectColor { get; set => Change(ref field, value); } = Color.Black;

    /// <summary>How far the outline or shadow reaches; it is rounded to whole pixels of the screen.</summary>
    [Saved]
    public Vector2 EffectDistance { get; set => Change(ref field, value); } = Vector2.One;

    /// <summary>
    /// Before the first fill the typeface is null, and a null version differs from any number, so
    /// the label counts as outdated.
    /// </summary>
    private protected override bool IsOutdated => _density != CurrentDensity || _drawnTypeface?.Version != _drawnVersion;

    /// <summary>The payload of the link at a point; null when there is none.</summary>
    public string? GetUrlAt(Vector3 worldPosition)
    {
        Vector2 point = Transform.InverseTransformPoint(worldPosition);
        PlaceCells();
        var settings = _layout.Settings;
        // From the baseline down to the bottom of the line's box, with half the leading on each
        // side. Font size 20 and pitch 24 give 2.8 + 2 = 4.8, so boxes of successive lines meet
        // without gaps.
        var drop = (settings.FontSize * (1 - TextLayout.Ascent)) + ((settings.LinePitch - settings.FontSize) / 2);
        foreach (var (cell, pen, advance) in _placed)
        {
            if (cell.Link >= 0 && new Rect(pen.X, pen.Y - drop, advance, settings.LinePitch).Contains(point))
            {
                return _layout.Text.Links[cell.Link];
            }
        }

        return null;
    }

    private protected override void Fill(QuadList quads)
    {
        // A bitmap font that was given another atlas has other widths too.
        if (_drawnTypeface is BitmapTypeface && _drawnTypeface.Version != _drawnVersion)
        {
            // Must come before PlaceCells, which would otherwise place the characters by the old
            // widths.
            _isLayoutValid = false;
        }

        PlaceCells();
        var typeface = _drawnTypeface = _layout.Settings.Typeface;
        (_drawnVersion, _density) = (typeface.Version, CurrentDensity);
        quads.Paint = typeface.Paint;

        // The trace of blue keeps a bitmap font's shader from taking black for the disabled look.
        Color32 effectColor = EffectColor with { B = Math.Max(EffectColor.B, 1f / 255) };
        // At least one screen pixel each way, even for a zero distance. At density 2, 0.6 rounds
        // to 0.5, and 0.1 rounds to 0 and is raised to 0.5.
        var reach = Vector2.Max(ToPixelGrid(EffectDistance), Vector2.One / _density);
        if (Effect == TextEffect.Shadow)
        {
            AddText(quads, typeface, new Vector2(reach.X, -reach.Y), effectColor);
        }
        else if (Effect == TextEffect.Outline)
        {
            foreach (var direction in _outlineDirections)
            {
                AddText(quads, typeface, Vector2.Scale(direction, reach), effectColor);
            }
        }

        // Added after the effect copies so that the text lies over them. Without a forced colour,
        // inline colour codes apply again.
        AddText(quads, typeface, Vector2.Zero, null);
    }

    private void PlaceCells() => Layout.Place(LocalRect, LayoutAlignment, Pivot.Offset.Y, _placed);

    private void AddText(QuadList quads, ITypeface typeface, Vector2 shift, Color32? forcedColor)
    {
        var size = _layout.Settings.FontSize;
        foreach (var (cell, pen, advance) in _placed)
        {
            var color = forcedColor ?? ((cell.Style & TextStyle.Colored) != 0 ? cell.Color : null);
            if (!cell.IsSpace && !cell.IsInvisible && typeface.GetPicture(cell, size * cell.SizeFactor, _density) is ({ Width: > 0 } area, var uv))
            {
                var rise = (cell.Style & TextStyle.Superscript) != 0 ? IndexRise : (cell.Style & TextStyle.Subscript) != 0 ? -IndexDrop : 0;
                // The pen is rounded before the shift is added, so each effect copy keeps the same
                // offset from its glyph.
                var origin = ToPixelGrid(pen + new Vector2(0, rise * size)) + shift;
                quads.Add(area with { X = area.X + origin.X, Y = area.Y + origin.Y }, uv, color);
            }

            // Rules stand outside the picture test, so they run on under spaces. They keep to the
            // pen's baseline and do not follow a raised or lowered index.
            if ((cell.Style & TextStyle.Underline) != 0)
            {
                AddRule(quads, typeface, pen + shift - new Vector2(0, UnderlineDrop * size), advance, color);
            }

            if ((cell.Style & TextStyle.Strike) != 0)
            {
                AddRule(quads, typeface, pen + shift + new Vector2(0, StrikeRise * size), advance, color);
            }
        }
    }

    private void AddRule(QuadList quads, ITypeface typeface, Vector2 start, float length, Color32? color)
    {
        if (typeface.SolidUv is { } uv)
        {
            // Whole pixels, at least one: font size 20 at density 2 gives 2.4, rounded to 2
            // pixels, which is 1 unit.
            var thickness = Math.Max(MathF.Round(_layout.Settings.FontSize * RuleThickness * _density), 1) / _density;
            // Both ends are rounded, not the length, so the rules of neighbouring characters join.
            // The texture rectangle is a single point, which fills the rule evenly.
            var area = Rect.FromMinMax(ToPixelGrid(start), ToPixelGrid(start + new Vector2(length, 0)) + new Vector2(0, thickness));
            quads.Add(area, Rect.FromMinMax(uv, uv), color);
        }
    }

    /// <summary>
    /// Rounds in pixels and converts back to label units: 3.3 at density 2 is 6.6, then 7, then
    /// 3.5.
    /// </summary>
    private Vector2 ToPixelGrid(Vector2 point) => new Vector2(MathF.Round(point.X * _density), MathF.Round(point.Y * _density)) / _density;
}
