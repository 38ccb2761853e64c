using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Motte.Client.Ui.Extensions;
using Motte.Widgets.Text;

namespace Motte.Client.Text.Rich;

// The markup's patterns, which scripts may replace, and colours.
public sealed partial class RichLabelManager
{
    private const int MaxTagsStripped = 21;
    private const string White = "FFFFFF";

    public static Regex colorReg;
    public static Regex colorEndReg;

    /// <summary>Group 1 is the payload with its closing parenthesis, group 2 the shown text.</summary>
    public static Regex linkReg;

    public static Regex linkStarReg;
    public static Regex linkEndReg;
    public static Regex emojReg;

    /// <summary>An emoji tag in a text that has been turned around.</summary>
    public static Regex arabEmojReg;

    public static Regex brReg;
    public static Regex nReg;

    /// <summary>The full-width number sign that some keyboards type for "#".</summary>
    public static Regex sharpReg;

    /// <summary>The inline codes of plain labels.</summary>
    public static Regex labelCodeReg;

    /// <summary>The results of <see cref="FormatColorCode"/> by their source texts.</summary>
    public static Hashtable cacheFormat = [];

    static RichLabelManager() => ResetPatterns();

    /// <summary>Removes the inline codes of plain labels, and those that removing others puts together, so that no text styles itself.</summary>
    public string FormatLabelCode(string? value)
    {
        if (!Given(value, nameof(FormatLabelCode), nameof(value)))
        {
            return "";
        }

        int length;
        do
        {
            length = value.Length;
            value = labelCodeReg.Replace(value, "");
        }
        while (value.Length < length);
        return value;
    }

    /// <summary>The six hexadecimal digits of a colour tag; white when the table "ChatColor" lacks it.</summary>
    public string GetColorById(string? id)
    {
        if (!Given(id, nameof(GetColorById), nameof(id)))
        {
            return White;
        }

        using var query = LuaManager.CreatLuaTable();
        query?["colorType"] = id.Replace("[", "").Replace("]", "");
        using var row = query is null ? null : FindRow("ChatColor", query);
        return row?["color"] is string { Length: > 0 } color ? color.Replace("#", "") : White;
    }

    public string ColorToColorString(Color color) => $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}";

    /// <summary>Turns the colour and break tags in the text of a plain label that has an <see cref="ExtendLabel"/> into inline codes.</summary>
    public void ForMatColor(SceneObject? labelObject)
    {
        if (Given(labelObject, nameof(ForMatColor), nameof(labelObject)) && labelObject.GetComponent<UILabel>() is { } label && labelObject.GetComponent<ExtendLabel>() is { } extension)
        {
            string text = colorReg.Replace(label.text, tag => $"[{GetColorById(tag.Value)}]");
            label.text = $"[{ColorToColorString(extension.defaultColor)}]{brReg.Replace(colorEndReg.Replace(text, "[-]"), "\n")}[-]";
        }
    }

    /// <summary>The text without its colour tags, for showing elsewhere.</summary>
    public string FormatColorCode(string? oriValue) => Given(oriValue, nameof(FormatColorCode), nameof(oriValue))
        ? (string)(cacheFormat[oriValue] ??= StripTags(StripTags(sharpReg.Replace(oriValue, "#"), colorReg), colorEndReg))
        : "";

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0, 1) * byte.MaxValue);

    private static string StripTags(string text, Regex pattern)
    {
        for (int count = 0; count < MaxTagsStripped && pattern.Match(text) is { Length: > 0 } tag; count++)
        {
            text = text.Replace(tag.Value, "", StringComparison.Ordinal);
        }

        return text;
    }

    [MemberNotNull(nameof(colorReg), nameof(colorEndReg), nameof(linkReg), nameof(linkStarReg), nameof(linkEndReg), nameof(emojReg))]
    [MemberNotNull(nameof(arabEmojReg), nameof(brReg), nameof(nReg), nameof(sharpReg), nameof(labelCodeReg))]
    private static void ResetPatterns()
    {
        colorReg = new(@"\[#C[0-9]{1,3}\]");
        colorEndReg = new(@"\[#CEND\]");

        // With backtracking, a text full of unfinished links would take cubic time.
        linkReg = new(@"\[#LINK\((.+\))\](.*)\[#LEND\]", RegexOptions.NonBacktracking);
        linkStarReg = new(@"\[#LINK\]");
        linkEndReg = new(@"\[#LEND\]");
        emojReg = new(@"\[#\s{0,2}[0-9]+\s{0,2}\]");
        arabEmojReg = new(@"\]\s{0,2}[0-9]+\s{0,2}#\[");
        brReg = new(@"\[#BR\]");
        nReg = new(@"\n");
        sharpReg = new(@"\s*＃\s*");
        labelCodeReg = new(
            @"\[c\]|\[b\]|\[i\]|\[u\]|\[s\]|\[sup\]|\[sub\]|\[url=.+?\]|\[-\]|\[/c\]|\[/b\]|\[/i\]|\[/u\]|\[/s\]|\[/sup\]|\[/sub\]|\[/u\]|\[/url\]|\[([0-9]|[A-F]|[a-f]){6}\]");
    }
}
