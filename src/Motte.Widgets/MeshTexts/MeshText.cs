using System.Runtime.InteropServices;
using Motte.Engine.Rendering.Fonts;
using Motte.Widgets.Fonts;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Widgets.MeshTexts;

/// <summary>
/// A text whose characters can be read and whose vertices can be moved, for effects. Tags: &lt;pos=x&gt; puts the next
/// character's left edge x to the right of the first one's, &lt;size=150%&gt; scales, &lt;alpha=#80&gt; fades what
/// follows. Lines are broken as if there were no tags, so that animating them never moves a word to another line.
/// </summary>
[ScriptVisible]
public sealed class MeshText : Widget
{
    private readonly TaggedText _tagged = new();
    private readonly TextLayout _layout = new();
    private readonly List<PlacedCell> _placed = [];
    private readonly List<MeshCharacter> _characters = [];
    private readonly List<Vector3> _vertices = [];
    private bool _isBuilt;
    private float _density = 1;
    private Rect _box;
    private int _fontVersion;
    private float _preferredWidth;
    private Rect _textBounds;

    [Saved]
    public string Text { get; set => Set(ref field, value ?? ""); } = "";

    [Saved]
    public Font? Font { get; set => Set(ref field, value); }

    [Saved]
    public int FontSize { get; set => Set(ref field, Math.Max(value, 1)); } = 24;

    [Saved]
    public TextAlignment Alignment { get; set => Set(ref field, value); }

    /// <summary>Lines break at the widget's width.</summary>
    [Saved]
    public bool Wraps { get; set => Set(ref field, value); }

    /// <summary>Lines beyond the widget's height are left out instead of overflowing.</summary>
    [Saved]
    public bool Truncates { get; set => Set(ref field, value); }

    /// <summary>Since the last <see cref="ForceUpdate"/>, something has changed that discards moved vertices.</summary>
    public bool HasChanged { get => field || IsBuildStale; private set; } = true;

    /// <summary>Runs when the width or height has changed.</summary>
    public Action? Resized { get; set; }

    /// <summary>Tags are not counted; spaces and line breaks are.</summary>
    public int CharacterCount => Built._characters.Count;

    public int LineCount => Built._layout.Lines.Count;

    /// <summary>The width that the text would take without wrapping.</summary>
    public float PreferredWidth => Built._preferredWidth;

    /// <summary>The extent of the visible characters as they were laid out.</summary>
    public Rect TextBounds => Built._textBounds;

    private protected override bool IsOutdated => IsBuildStale || _fontVersion != Typeface.Version;

    private bool IsBuildStale => !_isBuilt || _density != CurrentDensity || _box != LocalRect;

    private FontTypeface Typeface => FontTypeface.Of(Font.OrNull() ?? Font.Default);

    private MeshText Built
    {
        get
        {
            if (IsBuildStale)
            {
                Build();
                HasChanged = true;
            }

            return this;
        }
    }

    /// <summary>Lays the text out now, which puts moved vertices back.</summary>
    public void ForceUpdate()
    {
        Build();
        HasChanged = false;
    }

    public MeshCharacter GetCharacter(int index) => Built._characters[index];

    /// <summary>The index of a line's last character. Lines count from 0.</summary>
    public int LastCharacterOfLine(int line) => Math.Max(Built._layout.Lines[line].End - 1, 0);

    /// <summary>A character's vertices, to be changed in place: bottom left, top left, top right, bottom right.</summary>
    [ScriptHidden]
    public Span<Vector3> EditVertices(int character)
    {
        MarkChanged();
        return CollectionsMarshal.AsSpan(Built._vertices).Slice(character * 4, 4);
    }

    private protected override void OnResized() => Resized?.Invoke();

    private protected override void Fill(QuadList quads)
    {
        var typeface = Built.Typeface;
        (_fontVersion, quads.Paint) = (typeface.Version, typeface.Paint);
        for (var i = 0; i < _characters.Count; i++)
        {
            if (!_characters[i].IsVisible)
            {
                continue;
            }

            var uv = typeface.GetPicture(_layout.Text.Cells[i], FontSize, _density).Uv;
            var color = (Color32)Color with { A = _tagged.Characters[i].Alpha };
            for (var corner = 0; corner < 4; corner++)
            {
                // Under the mirrored camera of a right-to-left language the text is mirrored back.
                var vertex = _vertices[(i * 4) + corner];
                var position = new Vector2(UILabel.IsTrans ? (2 * _box.Center.X) - vertex.X : vertex.X, vertex.Y);
                quads.Add(new QuadVertex(position, CornerOf(uv, corner), color.A == byte.MaxValue ? null : color));
            }
        }
    }

    private static Vector2 CornerOf(Rect rect, int corner) => new(corner < 2 ? rect.X : rect.MaxX, corner is 0 or 3 ? rect.Y : rect.MaxY);

    private void Set<T>(ref T setting, T value) => _isBuilt &= !Change(ref setting, value);

    private void Build()
    {
        (_isBuilt, _density, _box) = (true, CurrentDensity, LocalRect);
        MarkChanged();
        BreakLines();
        _layout.Place(_box, Alignment == TextAlignment.Automatic ? Pivot.Alignment : Alignment, Pivot.Offset.Y, _placed);
        _characters.Clear();
        _characters.AddRange(_tagged.Characters.Select(character => new MeshCharacter(character.SourceIndex, false, 0, default)));
        PlaceCharacters();
        _vertices.Clear();
        Bounds? bounds = null;
        foreach (var (_, isVisible, _, quad) in _characters)
        {
            _vertices.AddRange(CornerOf(quad, 0), CornerOf(quad, 1), CornerOf(quad, 2), CornerOf(quad, 3));
            var own = new Bounds(quad.Center, quad.Size);
            bounds = isVisible ? bounds?.Union(own) ?? own : bounds;
        }

        _textBounds = Spaces.ToRect(bounds ?? default);
    }

    private void BreakLines()
    {
        _tagged.Parse(Text);
        _layout.Text.Cells.Clear();
        _layout.Text.Cells.AddRange(_tagged.Characters.Select((character, index) => new TextCell(character.CodePoint, index, TextStyle.None, default, -1)));
        var unbounded = new TextSettings(Typeface, FontSize, float.PositiveInfinity, float.PositiveInfinity, 0, Vector2.Zero);
        _layout.Wrap(unbounded, keepLineOrder: true);
        _preferredWidth = _layout.Size.X;
        _layout.Wrap(
            unbounded with { Width = Wraps && Width > 0 ? Width : unbounded.Width, Height = Truncates && Height > 0 ? Height : unbounded.Height },
            keepLineOrder: true);
    }

    private void PlaceCharacters()
    {
        float? firstLeft = null;
        var (shift, baseline) = (0f, float.NegativeInfinity);
        foreach (var (cell, pen, advance) in _placed)
        {
            var tagged = _tagged.Characters[cell.SourceIndex];

            // Scaled characters stretch the one picture, since an animation would fill the font's texture with sizes.
            var area = cell.IsSpace || cell.IsInvisible ? default : Typeface.GetPicture(cell, FontSize, _density).Area;
            firstLeft ??= pen.X + area.X;
            area = Rect.FromMinMax(area.Min * tagged.Scale, area.Max * tagged.Scale);
            (shift, baseline) = (pen.Y < baseline - (FontSize / 2f) ? 0 : shift, pen.Y);
            shift = firstLeft + tagged.Position - (pen.X + area.X) ?? shift;
            _characters[cell.SourceIndex] = new MeshCharacter(tagged.SourceIndex, area.Width > 0, pen.Y, area with { X = area.X + pen.X + shift, Y = area.Y + pen.Y });
            shift += advance * (tagged.Scale - 1);
        }
    }
}
