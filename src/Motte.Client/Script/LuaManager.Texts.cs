using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Motte.Lua;

namespace Motte.Client.Script;

// Texts. Positions and lengths count UTF-16 units, not the bytes that scripts see.
public static partial class LuaManager
{
    /// <summary>A coordinate with its kingdom, such as "K:1 X:12 Y:34".</summary>
    public static readonly Regex KXY_REG = new(@".[:|：|]\s{0,1}[0-9]+ .[:|：|]\s{0,1}([0-9]{1,3}) .[:|：|]\s{0,1}([0-9]{1,4})");

    /// <summary>A bare coordinate, such as "12:34".</summary>
    public static readonly Regex XY_REG = new(@"([1-9][0-9]{0,2})\s{0,1}[:|：|]\s{0,1}([1-9][0-9]{0,3})");

    /// <summary>Splits the trimmed text, keeping empty pieces.</summary>
    public static ArrayList StringSplit(string? srcString, string separator) =>
        string.IsNullOrEmpty(srcString) ? [] : new ArrayList(srcString.Trim().Split(separator));

    public static string StringSub(string content, int startIndex, int len) => content.Substring(startIndex, len);

    public static string DecodeBase64(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    public static string GetMD5Value(string srcString) => MD5Util.GetMD5(srcString);

    /// <summary>Removes the emoji from U+1F000 to U+1F7FF.</summary>
    public static string RemoveUnioceString(string? str) => EscapedText.ReplaceEmoji(str, static _ => "");

    /// <summary>Replaces those emoji as the table "ChatEmojiSetting" says, and removes the ones it lacks.</summary>
    public static string ToUnicodeString(string? str) => EscapedText.ReplaceEmoji(str, ReplacementOfEmoji);

    public static string FromUnicodeString(string? str) => EscapedText.Unescape(str);

    /// <summary>Where the first match of <see cref="KXY_REG"/> stands, if it lies on the map.</summary>
    public static LuaTable? FormatKXY(string content, int maxX, int maxY) => FindCoordinate(KXY_REG, content, maxX, maxY);

    /// <summary>Where the first match of <see cref="XY_REG"/> stands, if it lies on the map.</summary>
    public static LuaTable? FormatXAndY(string content, int maxX, int maxY) => FindCoordinate(XY_REG, content, maxX, maxY);

    /// <summary>Prepares text for right-to-left display, with its inline codes kept in place.</summary>
    public static string ArabStrTrans(string value) => StringUtil.albTrans(null, value, true);

    public static bool IsArabStr(string? content) => StringUtil.IsArabStr(content);

    public static string TransArabStr(string content) => StringUtil.TransArabStr(content);

    // The table writes its escapes with forward slashes.
    private static string ReplacementOfEmoji(string escapedLowHalf)
    {
        using var query = RunningState.NewTable();
        query["unicode"] = escapedLowHalf.Replace('\\', '/');
        var firstRow = GameGlobalData.instance.callLuaFun("BaseDataManager", "getBaseDataByAttrToCS", "ChatEmojiSetting", query, false) switch
        {
            IList rows => rows.Count > 0 ? rows[0] : null,
            LuaTable rows => rows[1],
            _ => throw new InvalidOperationException("BaseDataManager.getBaseDataByAttrToCS must return a list."),
        };
        return (firstRow as LuaTable)?["replaceUnicode"] is string replacement ? replacement.Replace('/', '\\') : "";
    }

    private static LuaTable? FindCoordinate(Regex pattern, string content, int maxX, int maxY)
    {
        var match = pattern.Match(content);
        if (!match.Success || NumberIn(match.Groups[1]) > maxX || NumberIn(match.Groups[2]) > maxY)
        {
            return null;
        }

        var place = RunningState.NewTable();
        place["startIndex"] = match.Index + 1;
        place["len"] = match.Length;
        return LuaValue.MadeForScript(place);
    }

    private static int NumberIn(Group group) => int.Parse(group.ValueSpan, CultureInfo.InvariantCulture);
}
