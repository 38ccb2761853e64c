/*
 * Puts closing codes where their opening ones stood and the reverse, before ArabicText has
 * LetterShaper turn the text around. TrySwap collects the codes with their positions, PairNested
 * matches them with a stack, and GuessPartner serves every code when that nesting fails. For
 * example, "[b]abcd[/b]" becomes "[/b]abcd[b]".
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Motte.Client.Text.Arabic;

/// <summary>Exchanges opening and closing inline codes, so that they are balanced again once the text is turned around.</summary>
internal static partial class InlineCodeSwap
{
    /// <summary>
    /// The shortest matching pair, such as "[b][/b]", has seven characters, so none fits in this
    /// length.
    /// </summary>
    private const int LongestUnscannedText = 6;

    /// <summary>
    /// Compared exactly with normalized codes, so letter codes must be in lower case here; a
    /// matched code that is not listed counts as opening.
    /// </summary>
    internal static readonly string[] ClosingCodes =
        ["[-]", "[/u]", "[/c]", "[/b]", "[/i]", "[/s]", "[/sub]", "[/sup]", "[/url]", "[#CEND]", "</color>"];

    /// <summary>False when a code had no partner; <paramref name="swapped"/> then holds the exchanges made up to there.</summary>
    public static bool TrySwap(string text, out string swapped)
    {
        swapped = text;
        if (text.Length <= LongestUnscannedText)
        {
            return true;
        }

        Code[] codes = [.. CodePattern().Matches(text).Select(match => new Code(match.Index, Normalize(match.Value)))];
        int[]? partners = PairNested(codes);
        var result = new StringBuilder(text);
        int index = codes.Length - 1;
        // Runs from the end, because positions refer to the unchanged text and a partner may
        // differ in length.
        for (; index >= 0; index--)
        {
            int partner = partners?[index] ?? GuessPartner(codes, index);
            if (partner < 0 || partner >= codes.Length)
            {
                break;
            }

            result.Remove(codes[index].Position, codes[index].Text.Length).Insert(codes[index].Position, codes[partner].Text);
        }

        swapped = result.ToString();
        return index < 0;
    }

    /// <summary>Each code's partner, or null unless the text is properly nested.</summary>
    private static int[]? PairNested(Code[] codes)
    {
        var partners = new int[codes.Length];
        var open = new Stack<int>();
        for (int i = 0; i < codes.Length; i++)
        {
            if (!codes[i].IsClosing)
            {
                open.Push(i);
            }
            else if (open.TryPop(out int opening) && ClosingCodeOf(codes[opening].Text) == codes[i].Text)
            {
                partners[i] = opening;
                partners[opening] = i;
            }
            else
            {
                return null;
            }
        }

        return open.Count == 0 ? partners : null;
    }

    /// <summary>Mirrors a code's index across the nearest change between opening and closing codes.</summary>
    private static int GuessPartner(Code[] codes, int index)
    {
        int step = codes[index].IsClosing ? -1 : 1;
        int other = index + step;
        while (other >= 0 && other < codes.Length && codes[other].IsClosing == codes[index].IsClosing)
        {
            other += step;
        }

        // In "[b][i]x[/b][/i]", index 3 stops at other = 1 and gets 2 * 1 - 3 + 1 = 0. With no
        // code of the other kind on that side, the result falls outside the array and TrySwap
        // stops.
        return (2 * other) - index - step;
    }

    /// <summary>
    /// The prefixes are tested before the length, because "&lt;color=...&gt;" is longer than eight
    /// characters too; after them only the bracketed hex colors reach eight.
    /// </summary>
    private static string ClosingCodeOf(string opening) => opening switch
    {
        ['<', ..] => "</color>",
        ['[', '#', ..] => "[#CEND]",
        { Length: >= 8 } => "[-]",
        _ => opening.Insert(1, "/"),
    };

    /// <summary>
    /// Lets "[B]" pair with "[/b]"; the length stays the same, so TrySwap removes exactly what was
    /// matched.
    /// </summary>
    private static string Normalize(string code) => code is ['<', ..] or ['[', '#', ..] ? code : code.ToLowerInvariant();

    [GeneratedRegex(@"\[(?:-|/?(?i:[ubics]|sub|sup|url)|#C.{3}|[A-Fa-f0-9]{6}|[A-Fa-f0-9]{8})\]|</color>|<color=#.{6}>")]
    private static partial Regex CodePattern();

    private readonly record struct Code(int Position, string Text)
    {
        public bool IsClosing => ClosingCodes.Contains(Text);
    }
}
