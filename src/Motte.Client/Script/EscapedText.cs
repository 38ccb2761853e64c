using System.Globalization;
using System.Text.RegularExpressions;

namespace Motte.Client.Script;

/// <summary>Text with every UTF-16 unit written as a backslash, "u" and its value in hexadecimal without leading zeros.</summary>
internal static partial class EscapedText
{
    private const int MaxEmoji = 101;

    [GeneratedRegex(@"(\\ud83[c-d])(\\u[d-e][0-9a-zA-Z]{1,3})")]
    private static partial Regex Emoji { get; }

    /// <param name="replacementOf">Maps the escaped low half of an emoji to escaped text.</param>
    public static string ReplaceEmoji(string? text, Func<string, string> replacementOf)
    {
        var escaped = string.Concat((text ?? "").Select(unit => $"\\u{(int)unit:x}"));
        foreach (var match in Emoji.Matches(escaped).Take(MaxEmoji))
        {
            escaped = escaped.Replace(match.Value, replacementOf(match.Groups[2].Value), StringComparison.Ordinal);
        }

        return Unescape(escaped);
    }

    public static string Unescape(string? escaped) => string.Concat(
        (escaped ?? "").Replace("\\", "", StringComparison.Ordinal).Split('u').Skip(1)
            .Select(piece => (char)int.Parse(piece, NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
}
