using System.Text;
using System.Text.RegularExpressions;

namespace Motte.Client.Text.Arabic;

/// <summary>
/// Hides what the turn-around would damage (codes, placeholders, brackets, list numbers) behind markers, and puts it back.
/// A marker is four copies of one private-use character: no ordinary text holds it, and it reads the same in both directions.
/// </summary>
internal static class ProtectedPieces
{
    private const char FirstMarker = '\uF780';
    private const int MarkerLength = 4;

    /// <summary>Western, Arabic-Indic and extended Arabic-Indic digits.</summary>
    private const string Digit = "[0-9\u0660-\u0669\u06F0-\u06F9]";

    /// <summary>In the order of hiding: a piece comes before every shorter piece that it contains.</summary>
    private static readonly Piece[] Pieces =
    [
        Kept(@"\n"),
        .. Numbered("Lv.[&{0}&]", 0, 4), .. Numbered("LV.[&{0}&]", 0, 4),
        .. Numbered("Lv.&{0}&", 0, 4), .. Numbered("LV.&{0}&", 0, 4),
        Kept("&CodeName&"), .. Numbered("&CodeName{0}&", 1, 3),
        Kept("&PlayerName&"), .. Numbered("&PlayerName{0}&", 1, 3),
        Kept("&Office&"), Kept("&content&"), Kept("&Content&"), .. Numbered("&PlayerList{0}&", 1, 2),
        Kept("Lv.&Number&"), Kept("Lv.&Number1&"), Kept("Lv.&CastleLevel&"), Kept("Lv.&ResBaseId&"), Kept("★"),
        Kept("</color>"),
        .. "c u /c /u - b i s sub sup url /b /i /s /sub /sup /url".Split(' ').Select(code => Kept($"[{code}]")),
        .. Numbered("[&{0}&]", 0, 11).Select((piece, number) => piece with { Placeholder = number }),
        Mirrored("[", "]"), Mirrored("]", "["), Between("/"), Mirrored("(", ")"), Kept(@"\'"), Kept("\\\""), Mirrored(")", "("),
        Kept(@"\"), Kept("&"), Mirrored("（", "）"), Mirrored("）", "（"),

        // A sign within a number stays, or hidden it would cut the number in two, whose halves are then read from the right:
        // "3/5", "12:30", "10+5", "$5" and "5$" read as typed, and so do "٣/٥" and "١٢:٣٠". So does the last digit of a
        // longer number before a full stop.
        Between(":"), Kept("："), Between("+"), new(new Regex(@"(?<![0-9])\$(?![0-9])"), "$"),
        .. Enumerable.Range(1, 9).Select(digit => new Piece(new Regex($@"(?<![0-9]){digit}\.\s"), $" .{digit}")),
        Mirrored("<", ">"), Mirrored(">", "<"),
    ];

    public static bool IsMarker(int codePoint) => codePoint >= FirstMarker && codePoint < FirstMarker + Pieces.Length;

    /// <summary>The number of the placeholder that a marker stands for; -1 for the marker of anything else, or no marker.</summary>
    public static int PlaceholderOf(int codePoint) => IsMarker(codePoint) ? Pieces[codePoint - FirstMarker].Placeholder : -1;

    public static string Hide(string text)
    {
        for (int i = 0; i < Pieces.Length; i++)
        {
            if (Pieces[i].Pattern.IsMatch(text))
            {
                text = Pieces[i].Pattern.Replace(text, new string((char)(FirstMarker + i), MarkerLength));
            }
        }

        return text;
    }

    public static string Restore(string text)
    {
        var restored = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (IsMarker(text[i]) && i + MarkerLength <= text.Length && !text.AsSpan(i, MarkerLength).ContainsAnyExcept(text[i]))
            {
                restored.Append(Pieces[text[i] - FirstMarker].Restored);
                i += MarkerLength - 1;
            }
            else
            {
                restored.Append(text[i]);
            }
        }

        return restored.ToString();
    }

    private static Piece Kept(string text) => Mirrored(text, text);

    /// <summary>A sign that is hidden unless it stands between two digits.</summary>
    private static Piece Between(string sign) => new(new Regex($"(?<!{Digit}){Regex.Escape(sign)}|{Regex.Escape(sign)}(?!{Digit})"), sign);

    private static Piece Mirrored(string text, string restored) => new(new Regex(Regex.Escape(text)), restored);

    private static IEnumerable<Piece> Numbered(string format, int first, int count) =>
        Enumerable.Range(first, count).Select(number => Kept(string.Format(format, number)));

    private sealed record Piece(Regex Pattern, string Restored, int Placeholder = -1);
}
