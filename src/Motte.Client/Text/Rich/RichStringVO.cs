using Motte.Widgets.Text;

namespace Motte.Client.Text.Rich;

/// <summary>A run of text within one row. Layouts are shared between labels, so showing a run never changes it.</summary>
public sealed class RichStringVO
{
    public string str = "";

    /// <summary>The run's first character in its piece.</summary>
    public int startIndex;

    /// <summary>The run's last character in its piece.</summary>
    public int endIndex;

    /// <summary>The piece that the run was cut from.</summary>
    public RichColorTextVO? otherInfo;

    public int startX;
    public int startY;
    public int width;
    public int height;

    /// <summary>The run in a plain label's inline codes. A link is underlined when there is an <paramref name="addInfo"/>.</summary>
    public string GetStringInfo(Color defaultColor, object? addInfo)
    {
        if (otherInfo is null)
        {
            return str;
        }

        var manager = RichLabelManager.intance;
        string color = otherInfo.color.Length > 0 ? manager.GetColorById(otherInfo.color) : manager.ColorToColorString(defaultColor);
        if (otherInfo is not RichLinkTextVO link)
        {
            return $"[{color}]{Defuse(str)}[-]";
        }

        // A player may type a payload with a stray bracket. The label would end the code there and print the rest.
        string coded = $"[{color}][url={LinkCode.Payload(Defuse(link.linkId))}]{Defuse(str)}[/url][-]";
        return addInfo is null ? coded : $"[u]{coded}[/u]";
    }

    /// <summary>An unfinished link code would be finished by the next code's bracket. A zero-width space keeps it plain text.</summary>
    internal static string Defuse(string text) => text.Replace("[url=", "[\u200Burl=", StringComparison.Ordinal);
}
