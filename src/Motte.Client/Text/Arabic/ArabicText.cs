using System.Text.RegularExpressions;

namespace Motte.Client.Text.Arabic;

/// <summary>Prepares Arabic texts for labels, which draw unjoined glyphs from left to right.</summary>
internal static partial class ArabicText
{
    public static bool HasArabic(ReadOnlySpan<char> text) => text.ContainsAnyInRange('\u0600', '\u06FF');

    public static string Prepare(string text, bool swapCodes, FileInfo? source = null)
    {
        if (!HasArabic(text))
        {
            return text;
        }

        string swapped = text;
        if (swapCodes && !InlineCodeSwap.TrySwap(text, out swapped) && source != null)
        {
            Log.Info($"文件所在位置,存在标签不配对情况:fileName:{source.Name}   value:{text} \n");
        }

        return ProtectedPieces.Restore(LetterShaper.Shape(ProtectedPieces.Hide(swapped)));
    }

    /// <summary>Prepares a piece of a right-to-left text, which its spaces and signs follow even where it has no Arabic letters.</summary>
    public static string PrepareRightToLeft(string piece) => ProtectedPieces.Restore(LetterShaper.Shape(ProtectedPieces.Hide(piece)));

    /// <summary>The joined letter forms give a prepared text away.</summary>
    public static bool IsPrepared(ReadOnlySpan<char> text) => text.ContainsAnyInRange('\uFE70', '\uFEFC');

    /// <summary>Prepares a table text unless its table was prepared beforehand.</summary>
    public static string ForDisplay(string text) => IsPrepared(text) ? text : Prepare(text, swapCodes: true);

    /// <summary>Turns escape sequences into their characters and leaves malformed ones as they are.</summary>
    public static string Unescape(string text) => ValidEscape().Replace(text, match => Regex.Unescape(match.Value));

    [GeneratedRegex(@"\\(?:x[0-9A-Fa-f]{2}|u[0-9A-Fa-f]{4}|c[A-Za-z]|[0-7]{1,3}|[abefnrtv]|[^\w\u200C\u200D\p{Mc}])")]
    private static partial Regex ValidEscape();
}
