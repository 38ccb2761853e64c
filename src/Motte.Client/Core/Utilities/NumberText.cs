using System.Globalization;

namespace Motte.Client.Core.Utilities;

/// <summary>Numbers as servers and stored settings expect them: 7 or 15 significant digits, and no negative zero.</summary>
internal static class NumberText
{
    public static string Of(float value) => value == 0 ? "0" : value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Of(double value) => value == 0 ? "0" : value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>The text form of any value, with real numbers written as above.</summary>
    public static string OfValue(object? value) => value switch
    {
        float number => Of(number),
        double number => Of(number),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
