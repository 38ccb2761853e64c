using System.Globalization;
using System.Text;

namespace Motte.Widgets.Text;

/// <summary>A text split into characters, with its inline codes applied. A bracket that opens no code is plain text.</summary>
internal sealed class MarkedText
{
    private const string LinkPrefix = "[url=";

    private readonly Stack<Color32> _colors = new();
    private TextStyle _style;
    private int _link;

    public List<TextCell> Cells { get; } = [];

    public List<string> Links { get; } = [];

    public void Parse(string text, bool readCodes, TextStyle baseStyle)
    {
        Cells.Clear();
        Links.Clear();
        _colors.Clear();
        _style = TextStyle.None;
        _link = -1;
        for (var index = 0; index < text.Length;)
        {
            var rest = text.AsSpan(index);
            var length = readCodes && rest[0] == '[' ? ApplyCode(rest) : 0;
            if (length == 0)
            {
                Rune.DecodeFromUtf16(rest, out var rune, out length);
                var style = _colors.TryPeek(out var color) ? _style | TextStyle.Colored : _style;
                Cells.Add(new TextCell(rune.Value, index, style | baseStyle, color, _link));
            }

            index += length;
        }
    }

    /// <returns>The length of the code at the start of the text, 0 when there is none.</returns>
    private int ApplyCode(ReadOnlySpan<char> text)
    {
        if (text.StartsWith(LinkPrefix, StringComparison.Ordinal))
        {
            return OpenLink(text[LinkPrefix.Length..]);
        }

        const int LongestCode = 10;
        var end = text[..Math.Min(text.Length, LongestCode)].IndexOf(']');
        return end > 1 && (ApplySwitch(text[1..end]) || ApplyColor(text[1..end])) ? end + 1 : 0;
    }

    private int OpenLink(ReadOnlySpan<char> text)
    {
        var end = FindLinkEnd(text);
        if (end < 0)
        {
            return 0;
        }

        _link = Links.Count;
        Links.Add(text[..end].ToString());
        return LinkPrefix.Length + end + 1;
    }

    // A payload may be JSON, whose own brackets and quoted texts must not end the code.
    internal static int FindLinkEnd(ReadOnlySpan<char> text) => FindLinkEnd(text, out _);

    /// <param name="closed">The length of the longest start of the text, up to the end found, that ends outside quotes and brackets.</param>
    internal static int FindLinkEnd(ReadOnlySpan<char> text, out int closed)
    {
        var depth = 0;
        var quoted = false;
        closed = 0;
        for (var i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '\\' when quoted:
                    i++;
                    break;
                case '"':
                    quoted = !quoted;
                    break;
                case '[' when !quoted:
                    depth++;
                    break;
                case ']' when !quoted && depth-- == 0:
                    return i;
            }

            if (depth == 0 && !quoted)
            {
                closed = i + 1;
            }
        }

        return text.IndexOf(']');
    }

    private bool ApplySwitch(ReadOnlySpan<char> code)
    {
        switch (code)
        {
            case "-":
                _colors.TryPop(out _);
                return true;
            case "/url":
                _link = -1;
                return true;
            case "c" or "/c":
                // Colour codes always replace the label's colour, so there is nothing left for this pair to switch.
                return true;
        }

        var closes = code[0] == '/';
        var style = code[(closes ? 1 : 0)..] switch
        {
            "b" => TextStyle.Bold,
            "i" => TextStyle.Italic,
            "u" => TextStyle.Underline,
            "s" => TextStyle.Strike,
            "sub" => TextStyle.Subscript,
            "sup" => TextStyle.Superscript,
            _ => TextStyle.None,
        };
        _style = closes ? _style & ~style : _style | style;
        return style != TextStyle.None;
    }

    private bool ApplyColor(ReadOnlySpan<char> code)
    {
        // Number parsing would overlook trailing null characters.
        if (code.Length != 6 || code[^1] == '\0' || !uint.TryParse(code, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        _colors.Push(new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255));
        return true;
    }
}
