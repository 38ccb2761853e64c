using System.Globalization;

namespace Motte.Client.Core.Sorting;

internal static class SortKeys
{
    /// <summary>A value that must already be a whole number. Those of scripts arrive as doubles.</summary>
    public static int Exact(object? value) => value switch
    {
        int key => key,
        double number when number == (int)number => (int)number,
        _ => throw new InvalidCastException($"Cannot sort by '{value}': it is not a 32-bit integer."),
    };

    /// <summary>A number rounded with ties to even, a text parsed, null as 0.</summary>
    public static int Converted(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    /// <summary>The difference, clamped so that keys far apart keep their order.</summary>
    public static int Difference(int x, int y) => int.CreateSaturating((long)x - y);
}
