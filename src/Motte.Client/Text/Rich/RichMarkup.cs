namespace Motte.Client.Text.Rich;

/// <summary>Cuts a rich text into pieces. They come in reading order, which for a text that is stored back to front is last first.</summary>
internal static class RichMarkup
{
    private const string LinkStart = "[#LINK";
    private const string LinkEnd = "[#LEND]";

    public static List<RichColorTextVO> SplitAtColorsAndLinks(string text, bool readsFromRight)
    {
        List<RichColorTextVO> segments = [.. ColorParts(text).SelectMany(SplitAtLink)];
        if (readsFromRight)
        {
            segments.Reverse();
        }

        return segments;
    }

    /// <summary>Each break becomes an empty piece that starts a row. Other empty pieces are dropped.</summary>
    public static IEnumerable<RichColorTextVO> SplitAtBreaks(RichColorTextVO segment, bool readsFromRight)
    {
        string[] lines = [.. RichLabelManager.brReg.Split(segment.content).SelectMany(line => RichLabelManager.nReg.Split(line))];
        if (readsFromRight)
        {
            Array.Reverse(lines);
        }

        foreach (var (index, line) in lines.Index())
        {
            if (index > 0)
            {
                yield return segment.With("", startsRow: true);
            }

            if (line.Length > 0)
            {
                yield return segment.With(line, startsRow: false);
            }
        }
    }

    private static IEnumerable<string> ColorParts(string text)
    {
        for (int position = 0; position < text.Length;)
        {
            if (RichLabelManager.colorReg.Match(text, position) is { Success: true } opening && opening.Index > position)
            {
                yield return text[position..opening.Index];
                position = opening.Index;
            }

            var closing = RichLabelManager.colorEndReg.Match(text, position);
            yield return closing.Length > 0 ? text[position..closing.Index] : text[position..];
            position = closing.Length > 0 ? closing.Index + closing.Length : text.Length;
        }
    }

    private static IEnumerable<RichColorTextVO> SplitAtLink(string part)
    {
        string color = RichLabelManager.colorReg.Match(part).Value;
        string text = color.Length > 0 ? WithoutTag(part, color) : part;
        var link = RichLabelManager.linkReg.Match(text);
        if (!link.Success)
        {
            yield return new RichColorTextVO { content = text, color = color };
            yield break;
        }

        // Scripts may replace the pattern by one that has neither tag.
        int start = text.IndexOf(LinkStart, StringComparison.Ordinal);
        int end = text.IndexOf(LinkEnd, StringComparison.Ordinal);
        string after = text[(end < 0 ? link.Index + link.Length : end + LinkEnd.Length)..];
        yield return new RichColorTextVO { content = text[..(start < 0 ? link.Index : start)], color = color };
        yield return new RichLinkTextVO { source = link.Value, linkId = link.Groups[1].Value, content = link.Groups[2].Value, color = color };
        if (after.Length > 0)
        {
            yield return new RichColorTextVO { content = after, color = color };
        }
    }

    // Taking a repeated tag out of the middle may join its neighbours into a label code, as in "[[#C1]b]".
    private static string WithoutTag(string part, string tag)
    {
        string text = part.Replace(tag, "", StringComparison.Ordinal);
        return part.LastIndexOf(tag, StringComparison.Ordinal) > 0 ? RichLabelManager.intance.FormatLabelCode(text) : text;
    }
}
