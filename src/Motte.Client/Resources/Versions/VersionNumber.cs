using System.Globalization;

namespace Motte.Client.Resources.Versions;

internal static class VersionNumber
{
    /// <summary>
    /// Four decimal digits to a part. The sum wraps in 32 bits, and must: server file names contain it.
    /// </summary>
    /// <exception cref="FormatException">A part is not a number.</exception>
    /// <exception cref="OverflowException">A part does not fit in 32 bits.</exception>
    public static int Parse(string text)
    {
        var parts = text.Split('.', StringSplitOptions.TrimEntries);
        var number = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            var weight = (int)Math.Min(Math.Pow(10000, parts.Length - 1 - i), int.MaxValue);
            number = unchecked(number + (int.Parse(parts[i], CultureInfo.InvariantCulture) * weight));
        }

        return number;
    }

    /// <summary>Whether a text is a version at all: dotted decimal parts that each fit in 32 bits.</summary>
    public static bool TryParse(string? text, out int number)
    {
        try
        {
            number = string.IsNullOrWhiteSpace(text) ? 0 : Parse(text);
            return !string.IsNullOrWhiteSpace(text);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            number = 0;
            return false;
        }
    }
}
