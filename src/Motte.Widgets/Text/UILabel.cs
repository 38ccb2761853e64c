/*
 * Holds a string with inline codes and lays it out into lines on demand, resizing the widget on
 * the axes where the overflow mode lets the text decide. Settings that shape the lines clear
 * _isLayoutValid, and the next read of Layout, TextSize, LineCount or ShownText runs Measure,
 * which parses, wraps and resizes once. Setting the text does this at once instead of waiting for
 * a read. They share the one _layout object, which is current only after Measure, so read it
 * through Layout.
 */
using Motte.Engine.Rendering.Fonts;
using Motte.Widgets.Fonts;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Text;

/// <summary>Shows a text with inline codes: [RRGGBB] [-] [b] [i] [u] [s] [sub] [sup] [url=payload].</summary>
[ScriptVisible]
public sealed partial class UILabel : Widget
{
    private const float AnchorDelaySeconds = 0.02f;

    private readonly TextLayout _layout = new();
    [Saved] private string _text = "";
    [Saved] private TextAlignment _alignment;
    [Saved] private TextOverflow _overflow;
    [Saved("bitmapFont")] private EngineObject? _bitmapFont;
    private bool _isLayoutValid;
    private bool _isMeasuring;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
            {
                return;
            }

            // Runs while the old text and its size are still in place. The call further down comes
            // after Process has laid out the new text, so it meets the new width; an empty text
            // skips it.
            if (IsTrans && _isUse && Width != _normalWidgeX)
            {
                ReChangeTransData2();
            }

            _text = value;
            Process();
            if (value.Length > 0)
            {
                ReChangeTransData2();
            }
        }
    }

    /// <summary>The system's usual font when none is set.</summary>
    [Saved]
    public Font? Font { get; set => Relayout(ref field, value); }

    /// <summary>Takes the place of <see cref="Font"/>.</summary>
    public IBitmapFont? BitmapFont
    {
        // The stored object is either a template, whose root carries the font as a component, or
        // the font itself.
        get => _bitmapFont.OrNull() is Template template ? template.Root.GetComponent<BitmapFont>() : _bitmapFont.OrNull() as IBitmapFont;
        set => Relayout(ref _bitmapFont, value as EngineObject);
    }

    [Saved]
    public int FontSize { get; set => Relayout(ref field, Math.Max(value, 1)); } = 24;

    [Saved]
    public bool Bold { get; set => Relayout(ref field, value); }

    /// <summary>In right-to-left mode it reads mirrored, except on the object of a text input.</summary>
    public TextAlignment alignment
    {
        // The stored value stays as it was set, so in right-to-left mode a reader gets the mirror
        // of what was assigned.
        get => IsTrans && !IsHasUIInputComponment ? Mirror(_alignment) : _alignment;
        // Change, not Relayout: alignment is no part of the TextSettings, so the lines stay valid.
        set => Change(ref _alignment, value);
    }

    public TextOverflow Overflow
    {
        // Automatic is resolved from the stored size: without spanning, 0x0 gives ResizeFreely,
        // 200x0 gives ResizeHeight and 200x40 gives Shrink. A zero on a spanned axis does not make
        // the text decide that axis.
        get => _overflow != TextOverflow.Automatic ? _overflow
            : StoredSize.Width == 0 && !SpansWidth ? TextOverflow.ResizeFreely
            : StoredSize.Height == 0 && !SpansHeight ? TextOverflow.ResizeHeight
            : TextOverflow.Shrink;
        set => Relayout(ref _overflow, value);
    }

    /// <summary>0 sets no limit.</summary>
    [Saved]
    public int MaxLines { get; set => Relayout(ref field, value); }

    /// <summary>Extra room between characters (x) and lines (y).</summary>
    [Saved]
    public Vector2 Spacing { get; set => Relayout(ref field, value); }

    /// <summary>When false, brackets are plain text.</summary>
    [Saved("codes")]
    public bool ReadsCodes { get; set => Relayout(ref field, value); } = true;

    /// <summary>The size that the text takes as it is laid out.</summary>
    public Vector2 TextSize => Layout.Size;

    public int LineCount => Layout.Lines.Count;

    /// <summary>The lines as they are shown, top to bottom and without codes.</summary>
    public string ShownText => string.Join('\n', Layout.Lines.Select(
        line => string.Concat(_layout.Text.Cells[line.Start..line.End].Select(cell => char.ConvertFromUtf32(cell.CodePoint)))));

    internal TextLayout Layout
    {
        get
        {
            Measure();
            return _layout;
        }
    }

    private TextStyle BaseStyle => Bold ? TextStyle.Bold : TextStyle.None;

    private ITypeface Typeface => BitmapFont is { } bitmap ? BitmapTypeface.Of(bitmap) : FontTypeface.Of(Font.OrNull() ?? Font.Default);

    /// <summary>Runs the anchoring of a plain widget, without the label's delay.</summary>
    public void ExcuteBaseOnAnchor()
    {
        if (!IsDestroyed)
        {
            base.OnAnchor();
        }
    }

    /// <summary>The width of one line of plain text in this label's font.</summary>
    internal float WidthOf(ReadOnlySpan<char> plain)
    {
        // Counts by rune, so a surrogate pair is one character, and adds the spacing after the
        // last one too: three advances of 10 with a spacing of 2 give 36.
        var typeface = Typeface;
        var width = 0f;
        foreach (var rune in plain.EnumerateRunes())
        {
            width += typeface.GetAdvance(new TextCell(rune.Value, 0, BaseStyle, default, -1), FontSize) + Spacing.X;
        }

        return width;
    }

    internal void InvalidateLayout()
    {
        _isLayoutValid = false;
        MarkChanged();
    }

    protected override void OnAnchor()
    {
        // An axis spanned by anchors cannot also follow the text, so such a label shrinks its text
        // instead.
        if ((Overflow == TextOverflow.ResizeFreely && SpansWidth && SpansHeight) || (Overflow == TextOverflow.ResizeHeight && SpansHeight))
        {
            Overflow = TextOverflow.Shrink;
        }

        if (SharedTarget is not null && AnchorTiming != AnchorTiming.EveryFrame)
        {
            // The label may be destroyed during the delay, which is why the callback checks
            // IsDestroyed first.
            Timers.After(AnchorDelaySeconds, ExcuteBaseOnAnchor);
        }
        else
        {
            base.OnAnchor();
        }
    }

    /// <summary>
    /// A resize from outside makes the lines stale; the one that LayOut makes itself, while
    /// _isMeasuring is true, must not, or each measurement would undo itself.
    /// </summary>
    private protected override void OnResized() => _isLayoutValid &= _isMeasuring;

    private protected override void Measure()
    {
        if (_isLayoutValid)
        {
            return;
        }

        // Set before the work, so that a nested call returns at once.
        _isLayoutValid = _isMeasuring = true;
        try
        {
            // Fixes the resolved mode before LayOut changes the size: a 0x0 label that grew to
            // 58x24 would otherwise resolve to Shrink next time. With no text it stays Automatic,
            // so the first real text still decides.
            _overflow = _text.Length > 0 ? Overflow : _overflow;
            LayOut();
        }
        finally
        {
            _isMeasuring = false;
        }
    }

    private void LayOut()
    {
        var (width, height) = StoredSize;
        // An infinite limit marks an axis that the text decides; the Resize below reads the same
        // mark to choose between the old length and the measured one, rounded up (57.3 becomes
        // 58).
        var settings = new TextSettings(
            Typeface,
            FontSize,
            _overflow == TextOverflow.ResizeFreely ? float.PositiveInfinity : width,
            _overflow is TextOverflow.ResizeFreely or TextOverflow.ResizeHeight ? float.PositiveInfinity : height,
            MaxLines,
            Spacing);
        _layout.Text.Parse(_text, ReadsCodes, BaseStyle);
        if (_overflow == TextOverflow.Shrink)
        {
            _layout.WrapToFit(settings, IsNeedArabTrans);
        }
        else
        {
            _layout.Wrap(settings, IsNeedArabTrans);
        }

        Resize(
            float.IsFinite(settings.Width) ? width : MathUtil.Ceiling(_layout.Size.X),
            float.IsFinite(settings.Height) ? height : MathUtil.Ceiling(_layout.Size.Y));
    }

    private void Process()
    {
        InvalidateLayout();
        Measure();
    }

    /// <summary>
    /// Only a value that Change reports as changed clears the flag; a flag already cleared stays
    /// so.
    /// </summary>
    private void Relayout<T>(ref T setting, T value) => _isLayoutValid &= !Change(ref setting, value);
}
