using System.Globalization;
using System.Text;

namespace Motte.Client.Text.Arabic;

/// <summary>Joins Arabic letters and turns a text around, so that it reads right to left when drawn left to right.</summary>
internal static class LetterShaper
{
    /// <summary>What FriBidi leaves in the place of the second letter of a ligature.</summary>
    private const int LigatureFiller = 0xFEFF;

    /// <summary>Numbers and Latin words keep their own order; diacritics are dropped; lines come back last first.</summary>
    /// <param name="text">With its pieces hidden.</param>
    /// <param name="filled">By placeholder number, the direction of what is put in its place later; a placeholder beyond them is ordered like a Latin word.</param>
    public static string Shape(string text, IReadOnlyList<uint>? filled = null)
    {
        int[] points = [.. text.EnumerateRunes().Where(rune => !IsDiacritic(rune)).Select(rune => rune.Value)];
        int length = points.Length;
        if (length == 0)
        {
            return "";
        }

        uint[] directions = DirectionsOf(points, filled ?? []);
        var levels = new sbyte[length];
        var joins = new byte[length];
        uint paragraph = FriBidi.RightToLeft;
        FriBidi.GetLevels(directions, 0, length, ref paragraph, levels);
        FriBidi.GetJoiningTypes(points, length, joins);
        FriBidi.Join(directions, length, levels, joins);
        FriBidi.Shape(FriBidi.MirrorBrackets | FriBidi.PresentationForms | FriBidi.Ligatures, levels, length, joins, points);
        FriBidi.Reorder(0, directions, length, 0, paragraph, levels, points, 0);
        return string.Concat(points.Where(point => point != LigatureFiller).Select(char.ConvertFromUtf32));
    }

    /// <summary>
    /// How a piece that is put into a text takes part in the text's order: as right-to-left text when it has Arabic in it,
    /// typed or prepared, else as a Latin word, as a number, or as a neutral sign.
    /// </summary>
    public static uint DirectionOf(string piece)
    {
        int[] points = [.. piece.EnumerateRunes().Select(rune => rune.Value)];
        var directions = new uint[points.Length];
        FriBidi.GetDirections(points, points.Length, directions);
        if (directions.Any(direction => direction is FriBidi.RightToLeft or FriBidi.ArabicLetter))
        {
            return FriBidi.RightToLeft;
        }

        return directions.Contains(FriBidi.LeftToRight)
            ? FriBidi.LeftToRight
            : directions.FirstOrDefault(direction => direction is FriBidi.EuropeanNumber or FriBidi.ArabicNumber, FriBidi.OtherNeutral);
    }

    private static uint[] DirectionsOf(int[] points, IReadOnlyList<uint> filled)
    {
        var directions = new uint[points.Length];
        FriBidi.GetDirections(points, points.Length, directions);
        for (int i = 0; i < points.Length; i++)
        {
            int placeholder = ProtectedPieces.PlaceholderOf(points[i]);
            if (placeholder >= 0)
            {
                directions[i] = placeholder < filled.Count ? filled[placeholder] : FriBidi.LeftToRight;
            }
            else if (StartsTagName(points, i))
            {
                directions[i] = FriBidi.LeftToRight;
            }
            else if (ProtectedPieces.IsMarker(points[i]) || points[i] is '\n' or '\r' || directions[i] == FriBidi.ArabicLetter)
            {
                // After an Arabic letter Western digits would count as Arabic ones, to which neither a "+" between
                // them nor a "$" beside them belongs, and "10+5" would read "5+10". As right-to-left letters they do not.
                directions[i] = FriBidi.RightToLeft;
            }
        }

        return directions;
    }

    /// <summary>The hash sign of a tag such as [#CEND] has to stay in front of its name.</summary>
    private static bool StartsTagName(int[] points, int index) =>
        points[index] == '#' && index + 1 < points.Length && points[index + 1] < 0x80 && char.IsAsciiLetterOrDigit((char)points[index + 1]);

    private static bool IsDiacritic(Rune rune) =>
        rune.Value is >= 0x0600 and <= 0x06FF && Rune.GetUnicodeCategory(rune) == UnicodeCategory.NonSpacingMark;
}
