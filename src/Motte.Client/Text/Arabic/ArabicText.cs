using System.Text.RegularExpressions;

namespace Motte.Client.Text.Arabic;

/// <summary>Prepares Arabic texts for labels, which draw unjoined glyphs from left to right.</summary>
internal static partial class ArabicText
{
    public static bool HasArabic(ReadOnlySpan<char> text) => text.ContainsAnyInRange('\u0600', '\u06FF');

    public static string Prepare(string text, bool swapCodes, FileInfo? source = null) => HasArabic(text) ? Shape(text, swapCodes, source, []) : text;

    /// <summary>Prepares a piece of a right-to-left text, which its spaces and signs follow even where it has no Arabic letters.</summary>
    public static string PrepareRightToLeft(string piece) => PrepareRightToLeft(piece, []);

    /// <summary>The joined letter forms give a prepared text away.</summary>
    public static bool IsPrepared(ReadOnlySpan<char> text) => text.ContainsAnyInRange('\uFE70', '\uFEFC');

    /// <summary>Prepares a table text unless its table was prepared beforehand.</summary>
    public static string ForDisplay(string text) => IsPrepared(text) ? text : Prepare(text, swapCodes: true);

    /// <summary>
    /// Prepares a table text whose placeholders are then filled with parameters that are prepared on their own. Each
    /// placeholder is ordered as its parameter would be, so that the pieces read in the order of the whole text.
    /// </summary>
    /// <param name="parameters">By placeholder number, each typed or prepared.</param>
    public static string ForDisplay(string text, IReadOnlyList<string> parameters)
    {
        uint[] filled = [.. parameters.Select(LetterShaper.DirectionOf)];
        if (IsPrepared(text))
        {
            // Prepared beforehand, its placeholders side by side were ordered as Latin words, left to right.
            return PlaceholdersSideBySide().Replace(text, run => PrepareRightToLeft(run.Value, filled));
        }

        // A text without Arabic of its own reads from the left, whatever its names are.
        return HasArabic(text) ? Shape(text, swapCodes: true, source: null, filled) : text;
    }

    /// <summary>Turns escape sequences into their characters and leaves malformed ones as they are.</summary>
    public static string Unescape(string text) => ValidEscape().Replace(text, match => Regex.Unescape(match.Value));

    private static string PrepareRightToLeft(string piece, IReadOnlyList<uint> filled) =>
        ProtectedPieces.Restore(LetterShaper.Shape(ProtectedPieces.Hide(piece), filled));

    private static string Shape(string text, bool swapCodes, FileInfo? source, IReadOnlyList<uint> filled)
    {
        string swapped = text;
        if (swapCodes && !InlineCodeSwap.TrySwap(text, out swapped) && source != null)
        {
            Log.Info($"文件所在位置,存在标签不配对情况:fileName:{source.Name}   value:{text} \n");
        }

        return PrepareRightToLeft(swapped, filled);
    }

    [GeneratedRegex(@"(?<!L[Vv]\.)\[&[0-9]+&\](?: +\[&[0-9]+&\])+")]
    private static partial Regex PlaceholdersSideBySide();

    [GeneratedRegex(@"\\(?:x[0-9A-Fa-f]{2}|u[0-9A-Fa-f]{4}|c[A-Za-z]|[0-7]{1,3}|[abefnrtv]|[^\w\u200C\u200D\p{Mc}])")]
    private static partial Regex ValidEscape();
}
