/*
 * Turns the text of table cells into typed values. The general TryParse hands the text to ParseAs,
 * which picks a parser by type and passes vectors, lists and records on to ParseParts. ParseList
 * sends its elements back to ParseAs, so nesting is handled by recursion, with depth choosing the
 * separator from s_indentSplit. Null stands for failure all the way up, and the public method
 * turns it into false.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Motte.Client.Core.Utilities;

public static partial class StringUtil
{
    /// <summary>The separator of each depth of nesting.</summary>
    private const string s_indentSplit = ",|:;^";

    /// <summary>Accepts only "1" and "0".</summary>
    public static bool TryParse(string? s, out bool v)
    {
        v = s == "1";
        // v is false both for "0" and for a text that does not fit, so only the return value tells
        // them apart.
        return v || s == "0";
    }

    /// <summary>Refills the list with the texts' numbers, up to the first text that is not one.</summary>
    public static bool TryParse(string[]? a, List<int> l)
    {
        // After a failure the list keeps the numbers read so far: "1", "x", "3" leaves just 1. A
        // null array gives an empty list and true.
        l.Clear();
        foreach (var text in a ?? [])
        {
            if (!int.TryParse(text, CultureInfo.InvariantCulture, out var number))
            {
                return false;
            }

            l.Add(number);
        }

        return true;
    }

    /// <summary>Parses a value of a table cell, such as "1|2|3,4|5|6" as an array of vectors.</summary>
    public static bool TryParse(string val, Type type, out object? outVal)
    {
        // False covers text that does not fit, but an unknown enum name, or an error inside a
        // constructor or Init, comes out as an exception.
        outVal = ParseAs(type, val, depth: 0);
        return outVal is not null;
    }

    /// <summary>Parses "1,2,3" or "x=1,y=2,z=3". No text is the zero vector.</summary>
    public static bool TryParse(string? s, out Vector3 v, char split)
    {
        v = default;
        if (string.IsNullOrEmpty(s))
        {
            return true;
        }

        var parts = s.Split(split);
        if (parts.Length < 3)
        {
            LogManager.instance.LogError("ParseVector error :" + s);
            return false;
        }

        return TryParseComponent(parts[0], s, out v.X) && TryParseComponent(parts[1], s, out v.Y) && TryParseComponent(parts[2], s, out v.Z);
    }

    /// <summary>
    /// Only the text after "=" is read and the name is not compared, so position decides the
    /// component: "y=5" in first place sets X.
    /// </summary>
    private static bool TryParseComponent(string part, string whole, out float value)
    {
        var sides = part.Split('=');
        var isNamed = sides.Length > 1;
        if (float.TryParse(sides[isNamed ? 1 : 0], CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        LogManager.instance.LogError((isNamed ? "ParseVector error3 :" : "ParseVector error2 :") + whole);
        return false;
    }

    /// <returns>Null when the text does not fit the type.</returns>
    private static object? ParseAs(Type type, string text, int depth)
    {
        var culture = CultureInfo.InvariantCulture;
        // Enums go first because GetTypeCode reports an enum's underlying type, which would yield
        // a plain number here. A number is taken without checking that a member has it.
        if (type.IsEnum)
        {
            return int.TryParse(text, culture, out var number) ? Enum.ToObject(type, number) : Enum.Parse(type, text);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.String => text,
            TypeCode.Boolean => TryParse(text, out bool flag) ? flag : null,
            TypeCode.Int32 => int.TryParse(text, culture, out var number) ? number : null,
            TypeCode.Int64 => long.TryParse(text, culture, out var number) ? number : null,
            TypeCode.Single => float.TryParse(text, culture, out var number) ? number : null,
            TypeCode.Double => double.TryParse(text, culture, out var number) ? number : null,
            _ when !type.IsAssignableTo(typeof(ICollection)) && type.GetConstructor([typeof(string)]) is { } fromText => fromText.Invoke([text]),
            _ => depth < s_indentSplit.Length ? ParseParts(type, text, depth) : null,
        };
    }

    /// <summary>
    /// For "1|2|3,4|5|6" as Vector3[], depth 0 splits at the comma into two parts, and depth 1
    /// splits each of them at "|" into X, Y and Z.
    /// </summary>
    private static object? ParseParts(Type type, string text, int depth)
    {
        if (type == typeof(Vector3))
        {
            return TryParse(text, out var vector, s_indentSplit[depth]) ? vector : null;
        }

        var parts = text.Split(s_indentSplit[depth]);
        if (type.IsAssignableTo(typeof(ICollection)))
        {
            return ParseList(type, parts, depth + 1);
        }

        // A record is any type with a public Init(string[]), which gets the parts unparsed. It
        // also needs a parameterless constructor.
        if (type.GetMethod("Init", BindingFlags.Public | BindingFlags.Instance, [typeof(string[])]) is not { } init)
        {
            return null;
        }

        var record = Activator.CreateInstance(type);
        init.Invoke(record, [parts]);
        return record;
    }

    private static IList? ParseList(Type type, string[] parts, int depth)
    {
        // Arrays name their element type directly; other lists show it through their int indexer.
        var elementType = type.GetElementType() ?? type.GetProperty("Item", [typeof(int)])?.PropertyType;
        if (elementType is null || !type.IsAssignableTo(typeof(IList)))
        {
            LogManager.instance.LogError("找不到索引器 不能确定类型:" + type.Name);
            return null;
        }

        var list = (IList)(type.IsArray ? Array.CreateInstance(elementType, parts.Length) : Activator.CreateInstance(type)!);
        foreach (var (index, part) in parts.Index())
        {
            // One bad element fails the whole list. Empty text still splits into one empty part,
            // so it is null for int[] but one empty string for string[].
            if (ParseAs(elementType, part, depth) is not { } element)
            {
                return null;
            }

            // An array has a fixed size and its Add throws, so its slots are filled by index.
            if (type.IsArray)
            {
                list[index] = element;
            }
            else
            {
                list.Add(element);
            }
        }

        return list;
    }
}
