namespace Motte.Widgets.Text;

/// <summary>Breaks a label's text into lines. Characters run left to right, unshaped, in every language.</summary>
[ScriptVisible]
public sealed class TextLayout
{
    /// <summary>The part of the font size above the baseline; it centres capitals and ideographs in their line.</summary>
    internal const float Ascent = 0.86f;

    private const float ToneMarkRise = 0.26f;
    private const int SmallestFontSize = 4;

    // Keeps a text inside a box that was sized from its own measurement.
    private const float Tolerance = 0.01f;

    private readonly List<float> _advances = [];
    private int _firstEastern;

    internal TextLayout()
    {
    }

    /// <summary>Right-to-left mode.</summary>
    public static bool IsTrans { get; set; }

    internal MarkedText Text { get; } = new();

    internal List<TextLine> Lines { get; } = [];

    /// <summary>The settings of the current lines, whose font size may have shrunk.</summary>
    internal TextSettings Settings { get; private set; }

    internal Vector2 Size { get; private set; }

    /// <summary>Every character found a place.</summary>
    internal bool IsComplete { get; private set; }

    /// <summary>A word was wider than a whole line.</summary>
    internal bool CutsWord { get; private set; }

    /// <summary>The lines of the text, last line first.</summary>
    public static string ReverseLines(string text)
    {
        var lines = text.Split('\n');
        Array.Reverse(lines);
        return string.Join('\n', lines);
    }

    /// <summary>Gives every character of the lines its place in a box.</summary>
    /// <param name="height">Where the block lies in a higher box: 0 at the bottom, 1 at the top.</param>
    internal void Place(Rect box, TextAlignment alignment, float height, List<PlacedCell> placed)
    {
        placed.Clear();
        var baseline = box.Y + Size.Y + ((box.Height - Size.Y) * height) - (Settings.FontSize * Ascent);
        foreach (var line in Lines)
        {
            var slack = box.Width - line.Width;
            var x = box.X + (slack * SlackBefore(alignment));
            var stretch = alignment == TextAlignment.Justified && line.IsWrapped && line.End - line.Start > 1 ? slack / (line.End - line.Start - 1) : 0;
            for (var i = line.Start; i < line.End; i++)
            {
                var rise = IsStackedToneMark(i) ? Settings.FontSize * ToneMarkRise : 0;
                placed.Add(new PlacedCell(Text.Cells[i], new Vector2(x, baseline + rise), _advances[i] + stretch));
                x += _advances[i] + stretch;
            }

            baseline -= Settings.LinePitch;
        }
    }

    /// <summary>The share of a line's spare room that lies to its left.</summary>
    internal static float SlackBefore(TextAlignment alignment) => alignment switch
    {
        TextAlignment.Center => 0.5f,
        TextAlignment.Right => 1,
        _ => 0,
    };

    /// <summary>Wraps at the largest font size, up to the given one, at which the whole text fits.</summary>
    internal void WrapToFit(TextSettings settings, bool keepLineOrder)
    {
        Wrap(settings, keepLineOrder);
        while ((!IsComplete || CutsWord || Size.Y > settings.Height) && settings.FontSize > SmallestFontSize)
        {
            settings = settings with { FontSize = settings.FontSize - 1 };
            Wrap(settings, keepLineOrder);
        }
    }

    internal void Wrap(in TextSettings settings, bool keepLineOrder)
    {
        Settings = settings;
        MeasureCells();
        Lines.Clear();
        CutsWord = false;
        var widest = 0f;
        var next = Text.Cells.Count > 0 ? 0 : -1;
        for (var limit = settings.LineLimit; next >= 0 && Lines.Count < limit;)
        {
            var line = TakeLine(ref next);
            Lines.Add(line);
            widest = Math.Max(widest, line.Width);
        }

        IsComplete = next < 0 || next == Text.Cells.Count;
        Size = new Vector2(widest, settings.HeightOf(Lines.Count));

        // Prepared Arabic is stored back to front, so wrapping it from the left yields its last line first.
        if (IsTrans && !keepLineOrder && Text.Cells.Exists(static cell => IsArabic(cell.CodePoint)))
        {
            Lines.Reverse();
        }
    }

    // Preparation turns the letters into their joined forms, which live in blocks of their own.
    private static bool IsArabic(int c) => c is (>= 0x0600 and <= 0x06FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFC);

    private static bool IsEastern(int c) => c is >= 0x0DFA and <= 0x0E7F || (!IsTrans && c is >= 0x3000 and not (>= 0xAC00 and <= 0xD7FF));

    // Unshaped, a Thai tone mark would be printed over the vowel sign that it stands on.
    private bool IsStackedToneMark(int index)
    {
        var cells = Text.Cells;
        return cells[index].CodePoint is >= 0x0E48 and <= 0x0E4C
            && ((index > 0 && cells[index - 1].CodePoint is 0x0E31 or (>= 0x0E34 and <= 0x0E37)) || (index + 1 < cells.Count && cells[index + 1].CodePoint == 0x0E33));
    }

    private void MeasureCells()
    {
        _advances.Clear();
        _firstEastern = int.MaxValue;
        foreach (var cell in Text.Cells)
        {
            if (_firstEastern == int.MaxValue && IsEastern(cell.CodePoint))
            {
                _firstEastern = _advances.Count;
            }

            var advance = cell.IsInvisible ? 0 : Settings.Typeface.GetAdvance(cell, Settings.FontSize * cell.SizeFactor);
            _advances.Add(advance > 0 ? advance + Settings.Spacing.X : 0);
        }
    }

    /// <param name="next">The line's first cell; receives that of the following line, or -1 after the last.</param>
    private TextLine TakeLine(ref int next)
    {
        var cells = Text.Cells;
        var start = next;
        var wordStart = start;
        var width = 0f;
        for (var i = start; i < cells.Count; i++)
        {
            if (cells[i].CodePoint == '\n')
            {
                next = i + 1;
                return LineOf(start, i, isWrapped: false);
            }

            width += _advances[i];
            if (cells[i].IsSpace)
            {
                wordStart = i + 1;
            }
            else if (i > start && _advances[i] > 0 && width - Settings.Spacing.X > Settings.Width + Tolerance)
            {
                var anywhere = i >= _firstEastern;
                CutsWord |= !anywhere && wordStart == start;
                next = anywhere || wordStart == start ? i : wordStart;
                return LineOf(start, next, isWrapped: true);
            }
        }

        next = -1;
        return LineOf(start, cells.Count, isWrapped: false);
    }

    private TextLine LineOf(int start, int end, bool isWrapped)
    {
        while (isWrapped && end > start && Text.Cells[end - 1].IsSpace)
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += _advances[i];
        }

        return new TextLine(start, end, width > 0 ? width - Settings.Spacing.X : 0, isWrapped);
    }

    [OnShutdown]
    private static void Shutdown() => IsTrans = false;
}
