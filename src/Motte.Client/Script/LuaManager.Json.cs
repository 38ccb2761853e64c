/*
 * Turns JSON into values for scripts, and objects back into JSON text. GetJsonData parses natively
 * into hash tables and lists, GetLuaJsonData calls the main script's parser, and StringToCJson and
 * ByteToCJson use the running script state's decoder. Lists of numbers first become UTF-8 text in
 * TextOfBytes. Decoding errors are logged rather than passed to the caller, who gets null or
 * whatever GetJsonData had already copied.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Motte.Client.Core.Conversion;
using Motte.Lua;

namespace Motte.Client.Script;

// JSON, and the lists of numbers that scripts hold bytes in.
public static partial class LuaManager
{
    /// <summary>A hash table for an object, a list for an array, else a boolean, a whole number or text.</summary>
    public static object? GetJsonData(string? srcString)
    {
        if (string.IsNullOrEmpty(srcString))
        {
            return null;
        }

        // Declared outside the try because a failure halfway through copying still returns the
        // part already filled; a failure in parsing returns null.
        object? container = null;
        try
        {
            if (JSONNode.Parse(srcString) is not { } root)
            {
                // Text for which the parser gives no node is read as a single value, trimmed so
                // that quotes stand first and last.
                return LoneJsonValue(srcString.Trim());
            }

            container = root is JSONArray ? new ArrayList() : new Hashtable();
            SamePropertyObjectUtil.CopyJsonValue(root, container, isLongToString: false);
        }
        catch (Exception error)
        {
            WarnOf(error, ",json:" + srcString);
        }

        return container;
    }

    /// <summary>
    /// The list is converted before GetJsonData's try begins, so a number outside -128 to 127
    /// throws to the caller instead of being logged.
    /// </summary>
    public static object? GetJsonDataByLuaByteAry(ArrayList srcByteAry) => GetJsonData(TextOfBytes(srcByteAry, sbyte.MinValue));

    public static object? GetLuaJsonDataByLuaByteAry(ArrayList srcByteAry) => GetLuaJsonData(TextOfBytes(srcByteAry, sbyte.MinValue));

    public static string GetSinplePropertyByLuaByteAry(ArrayList srcByteAry) => TextOfBytes(srcByteAry, byte.MinValue);

    /// <summary>Decodes with the main script's own parser.</summary>
    public static object? GetLuaJsonData(string? srcString)
    {
        if (string.IsNullOrEmpty(srcString))
        {
            return null;
        }

        try
        {
            // Thrown inside the try, so a missing parser is logged and gives null, just as a
            // script error does.
            var parse = GetParseJsonByCJson() ?? throw new LuaException("the main table has no function \"ParseJsonByCJson\"");
            return LuaValue.MadeForScript(parse.Call(srcString));
        }
        catch (LuaException error)
        {
            WarnOf(error);
            return null;
        }
    }

    /// <summary>
    /// Once found, the function stays in cjsonFun; while it is missing, the next call looks again.
    /// </summary>
    public static LuaFunction? GetParseJsonByCJson() => cjsonFun ??= mainTable?.Get<LuaFunction>("ParseJsonByCJson");

    /// <summary>Empty when the object cannot be converted.</summary>
    public static string ObjectToJsonString(object? obj)
    {
        try
        {
            return SamePropertyObjectUtil.CopyObjToJson(obj)?.ToString() ?? "";
        }
        catch (Exception error)
        {
            WarnOf(error);
            return "";
        }
    }

    public static LuaTable? StringToCJson(string? valueString)
    {
        try
        {
            return LuaValue.MadeForScript(RunningState.DecodeJson(Encoding.UTF8.GetBytes(valueString ?? "")) as LuaTable);
        }
        catch (LuaException error)
        {
            LogManager.instance.LogError($"StringToCJson 转换错误：{error.Message},数据源字符串为:{valueString}");
            return null;
        }
    }

    /// <summary>Decodes the first <paramref name="len"/> bytes.</summary>
    public static LuaTable? ByteToCJson(byte[] valueByte, int len) => LuaValue.MadeForScript(DecodeBytes(valueByte, len));

    /// <summary>Like <see cref="ByteToCJson"/>, for a native holder that keeps the table and lets go of it itself.</summary>
    internal static LuaTable? DecodeBytes(byte[] valueByte, int len)
    {
        try
        {
            // A len below zero or past the array's end makes AsSpan throw, which this catch lets
            // through; a decoded value that is no table gives null without a log entry.
            return RunningState.DecodeJson(valueByte.AsSpan(0, len)) as LuaTable;
        }
        catch (LuaException error)
        {
            Log.Info($"ByteToCJson 转换错误：{error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Quoted text is wrapped in a one-item array so that the parser deals with its quotes and
    /// escapes. Otherwise the first type that fits wins: 12 becomes an int, 3000000000 a long, and
    /// 1.5 stays text.
    /// </summary>
    private static object LoneJsonValue(string text) => text switch
    {
        ['"', .., '"'] => JSONNode.Parse($"[{text}]")![0]!.Value,
        _ when bool.TryParse(text, out var flag) => flag,
        _ when int.TryParse(text, CultureInfo.InvariantCulture, out var small) => small,
        _ when long.TryParse(text, CultureInfo.InvariantCulture, out var large) => large,
        _ => text,
    };

    /// <param name="lowest">Where the 256 allowed numbers begin.</param>
    private static string TextOfBytes(ArrayList numbers, int lowest)
    {
        var bytes = new byte[numbers.Count];
        for (var i = 0; i < bytes.Length; i++)
        {
            var number = Convert.ToInt32(numbers[i], CultureInfo.InvariantCulture);
            ArgumentOutOfRangeException.ThrowIfLessThan(number, lowest);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(number, lowest + byte.MaxValue);
            // Negative numbers wrap to the upper half of the byte range: -61 and -87 become 195
            // and 169, the UTF-8 bytes of "é".
            bytes[i] = (byte)number;
        }

        return Encoding.UTF8.GetString(bytes);
    }

    private static void WarnOf(Exception error, string detail = "")
    {
        LogManager.instance.LogWarning(error.Message + detail);
        LogManager.instance.LogWarning(error.StackTrace);
    }
}
