using System.Collections;
using System.Globalization;

namespace Motte.Client.Script;

// 64-bit whole numbers, which scripts hold as decimal text.
public static partial class LuaManager
{
    /// <summary>Appends a whole number as a 64-bit integer, any other as it is.</summary>
    public static void AddNumParmToAry(ArrayList ary, double num) => ary.Add(LuaSamePropertyObjectUtil.ParseLuaDoubleValue(num));

    public static void AddLongToArrayList(string longStrValue, ArrayList ary) => ary.Add(ParseLong(longStrValue));

    public static int CompareLong(string longValue1, string longValue2) => ParseLong(longValue1).CompareTo(ParseLong(longValue2));

    /// <summary>Wraps on overflow; a division by zero and an unknown operation give "0".</summary>
    public static string LongOperation(string longValue1, string longValue2, string? operation)
    {
        var (left, right) = (ParseLong(longValue1), ParseLong(longValue2));
        var result = operation switch
        {
            "+" => left + right,
            "-" => left - right,
            "*" => left * right,
            "/" when right == -1 => -left,
            "/" when right != 0 => left / right,
            _ => 0,
        };
        return result.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Calculates in double precision and cuts the fraction off. Either infinity gives the smallest value.</summary>
    public static string LongOperation2(string longSrcValue, double doubleValue, string? operation)
    {
        double left = ParseLong(longSrcValue);
        var result = operation switch
        {
            "+" => left + doubleValue,
            "-" => left - doubleValue,
            "*" => left * doubleValue,
            "/" => left / doubleValue,
            _ => 0,
        };
        return (double.IsInfinity(result) ? long.MinValue : long.CreateSaturating(result)).ToString(CultureInfo.InvariantCulture);
    }

    private static long ParseLong(string text) => long.Parse(text, CultureInfo.InvariantCulture);
}
