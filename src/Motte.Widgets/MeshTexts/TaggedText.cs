/*
 * Turns a tagged text into a flat list of characters, each carrying the position, scale and alpha
 * in force where it stands. Parse walks the text once and offers each bracketed stretch to Apply,
 * which either updates the pending state in _next or declines, whereupon the bracket is read as an
 * ordinary character. Each Parse starts from default state and refills the same list.
 */
using System.Globalization;
using System.Text;

namespace Motte.Widgets.MeshTexts;

/// <summary>Reads the tags of a <see cref="MeshText"/>. Anything else in angle brackets is plain text.</summary>
internal sealed class TaggedText
{
    private const int LongestTag = 32;

    private Character _next;

    public List<Character> Characters { get; } = [];

    public void Parse(string text)
    {
        Characters.Clear();
        _next = new Character(0, 0, null, 1, byte.MaxValue);
        for (var index = 0; index < text.Length;)
        {
            var rest = text.AsSpan(index);
            // Counts both brackets, so "<size=150%>" gives 11, and is 0 when no '>' lies within
            // LongestTag characters.
            var length = rest[0] == '<' ? rest[..Math.Min(rest.Length, LongestTag)].IndexOf('>') + 1 : 0;
            if (length == 0 || !Apply(rest[1..(length - 1)]))
            {
                Rune.DecodeFromUtf16(rest, out var rune, out length);
                Characters.Add(_next with { CodePoint = rune.Value, SourceIndex = index });
                // A position holds for one character, while scale and alpha last until another tag
                // changes them.
                _next = _next with { Position = null };
            }

            index += length;
        }
    }

    private static bool TryReadNumber(ReadOnlySpan<char> text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private bool Apply(ReadOnlySpan<char> tag)
    {
        var value = tag[(tag.IndexOf('=') + 1)..];
        // Null marks a tag that was not understood. "size=150%" gives a scale of 1.5, and a
        // negative percentage gives 0.
        Character? changed = tag switch
        {
            "/pos" => _next with { Position = null },
            "/size" => _next with { Scale = 1 },
            _ when tag.StartsWith("pos=") && TryReadNumber(value, out var position) => _next with { Position = position },
            _ when tag.StartsWith("size=") && value is [.. var digits, '%'] && TryReadNumber(digits, out var percent) =>
                _next with { Scale = Math.Max(percent, 0) / 100 },
            _ when tag.StartsWith("alpha=#") && byte.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var alpha) =>
                _next with { Alpha = alpha },
            _ => null,
        };
        _next = changed ?? _next;
        return changed is not null;
    }

    public readonly record struct Character(int CodePoint, int SourceIndex, float? Position, float Scale, byte Alpha);
}
