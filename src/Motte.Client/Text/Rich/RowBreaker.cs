using System.Collections;
using Motte.Client.Text.Arabic;

namespace Motte.Client.Text.Rich;

/// <summary>Breaks the pieces of one text into rows. Each piece goes on where the one before it ended.</summary>
internal sealed class RowBreaker(RichStyle style, int maxWidth)
{
    private const int MaxEmojiPerPiece = 98;

    private int _row;
    private int _tempLen;

    /// <summary>The rows by their numbers. A row that a dropped space began and nothing filled has no entry.</summary>
    public Hashtable LineMap { get; } = [];

    private RichLineVO Row => (RichLineVO)(LineMap[_row] ??= new RichLineVO());

    private object? LastInRow => LineMap[_row] is RichLineVO { list: [.., var last] } ? last : null;

    /// <summary>Whether a text that starts like this is in a script that separates its words by spaces, as joined Arabic is too.</summary>
    public static bool StartsSpacedScript(string text) =>
        text is [(< '\u3000' and not (>= '\u0DFA' and <= '\u0E7F')) or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC'), ..];

    public static bool HasIdeographs(string text) => text.AsSpan().ContainsAnyInRange('\u4E00', '\u9FBB');

    public void StartRow() => (_row, _tempLen) = (_row + 1, 0);

    /// <summary>An empty piece adds nothing, but makes its row count.</summary>
    public void Add(string piece, RichColorTextVO? segment)
    {
        LineMap[_row] ??= new RichLineVO();
        string text = TurnIfReversed(style.PreparesPieces ? Prepared(piece) : piece);
        int position = 0;
        foreach (var emoji in FindEmoji(text))
        {
            AddText(text, position, emoji.index, segment);
            AddEmoji(emoji);
            position = emoji.index + emoji.name.Length;
        }

        AddText(text, position, text.Length, segment);
    }

    private IEnumerable<RichEDataVO> FindEmoji(string text) =>
        (style.ReadsFromRight ? RichLabelManager.arabEmojReg : RichLabelManager.emojReg).Matches(text)
        .Take(MaxEmojiPerPiece)
        .Select(match => new RichEDataVO { index = match.Index, name = TurnIfReversed(match.Value) })
        .Where(emoji => emoji.TryInit());

    private void AddEmoji(RichEDataVO emoji)
    {
        int advance = style.IconHeight > 0 ? style.IconHeight : emoji.height;
        if (_tempLen + advance > maxWidth && LastInRow is not null)
        {
            StartRow();
        }

        emoji.startX = _tempLen;
        Row.list.Add(emoji);
        _tempLen += advance;
    }

    private void AddText(string text, int start, int end, RichColorTextVO? segment)
    {
        while (start < end)
        {
            int fitting = EndOfFitting(text, start, end);
            int next = fitting < end ? BreakPoint(text, start, fitting) : end;
            if (fitting > start && next > start)
            {
                AddRun(text, start, next, segment);
            }

            if (fitting < end)
            {
                StartRow();
            }

            start = next;
        }
    }

    /// <summary>Where the row is full. An empty row takes one character however wide it is, or the text would never end.</summary>
    private int EndOfFitting(string text, int start, int end)
    {
        int fitting = LastInRow is null ? EndOfCharacter(text, start) : start;

        // In strides that double and halve: a row may hold any number of characters without width.
        for (int stride = 1; stride > 0 && fitting < end;)
        {
            int probe = EndOfCharacter(text, Math.Min(fitting + stride, end) - 1);
            (fitting, stride) = _tempLen + Measure(text[start..probe]) <= maxWidth ? (probe, stride * 2) : (fitting, stride / 2);
        }

        return fitting;
    }

    /// <summary>Where the next row starts. A space that overflows stays behind.</summary>
    private int BreakPoint(string text, int start, int overflow)
    {
        string candidate = text[start..(overflow + 1)];
        if (!StartsSpacedScript(candidate) || HasIdeographs(candidate))
        {
            return overflow;
        }

        int space = candidate.LastIndexOf(' ');
        return space >= 0 ? start + space + 1 : overflow;
    }

    private void AddRun(string text, int start, int end, RichColorTextVO? segment)
    {
        var run = new RichStringVO
        {
            str = TurnIfReversed(text[start..end]),
            startIndex = start,
            endIndex = end - 1,
            otherInfo = segment,
            startX = _tempLen,
            width = Measure(text[start..end]),
            height = style.FontSize,
        };
        Row.list.Add(run);
        _tempLen += run.width;
    }

    private int Measure(string text) => RichLabelManager.intance.GetTextWidth(RichStringVO.Defuse(TurnIfReversed(text)), style.FontSize, style.Font);

    private static int EndOfCharacter(string text, int index) => index + (char.IsSurrogatePair(text, index) ? 2 : 1);

    /// <summary>
    /// A piece without Arabic letters is prepared too, as the spaces at its ends belong to the right-to-left text around it.
    /// Turning brackets around may make a label code of them, as "]b[" becomes "[b]".
    /// </summary>
    private static string Prepared(string piece) => RichLabelManager.intance.FormatLabelCode(ArabicText.PrepareRightToLeft(piece));

    private string TurnIfReversed(string text) => style.ReadsFromRight ? string.Concat(text.EnumerateRunes().Reverse()) : text;
}
