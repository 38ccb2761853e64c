using System.Collections;
using System.Globalization;
using Motte.Lua;

namespace Motte.Client.Text.Rich;

/// <summary>An emoji within one row.</summary>
public sealed class RichEDataVO
{
    private const int DefaultSize = 25;

    /// <summary>Where the tag stands in its piece.</summary>
    public int index;

    /// <summary>The tag as it was written.</summary>
    public string name = "";

    public int width;
    public int height;
    public int startX;
    public int startY;
    public string baseKey = "";
    public string spriteName = "";

    /// <summary>Whether the emoji table has a row for the tag.</summary>
    public static bool IsRichEData(string name)
    {
        using var row = RowOf(name);
        return row is not null;
    }

    /// <summary>Fills the record from the emoji table.</summary>
    public void Init() => TryInit();

    /// <returns>Whether the table has a row for the tag.</returns>
    internal bool TryInit()
    {
        using var row = RowOf(name);
        baseKey = Convert.ToString(row?["baseKey"], CultureInfo.InvariantCulture) ?? "";
        spriteName = Convert.ToString(row?["spriteName"], CultureInfo.InvariantCulture) ?? "";
        (width, height) = ParseSize(row?["emojiSize"] as string ?? "");
        return row is not null;
    }

    private static LuaTable? RowOf(string tag) =>
        RichLabelManager.FindRow("ChatEmojiSetting", new Hashtable { ["changeUnicodeDec"] = tag.Replace(" ", "") });

    private static (int Width, int Height) ParseSize(string text) =>
        text.Replace("[", "").Replace("]", "").Split(',') is [var first, var second, ..]
        && int.TryParse(first, CultureInfo.InvariantCulture, out int width)
        && int.TryParse(second, CultureInfo.InvariantCulture, out int height)
            ? (width, height)
            : (DefaultSize, DefaultSize);
}
