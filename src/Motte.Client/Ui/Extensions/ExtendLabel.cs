using System.Collections;

namespace Motte.Client.Ui.Extensions;

/// <summary>Changes a label's text through its <see cref="XUILocalize"/>.</summary>
public sealed class ExtendLabel : BaseUI
{
    /// <summary>The colour in which rich-text formatting wraps the label's text.</summary>
    [Saved]
    public Color defaultColor { get; set; } = new(0, 0, 1);

    public void SetText(string? str) => FindLocalizer()?.ReplaceTextString(str);

    public void ChangeFileAndKey(string file, string changeKey) => FindLocalizer()?.Text(file, changeKey);

    public void ChangeKey(string changeKey) => FindLocalizer()?.Text(changeKey);

    /// <summary>Sets nothing: it only reports a missing <see cref="XUILocalize"/>.</summary>
    public void SetTextByParms(IList? list) => FindLocalizer();

    private XUILocalize? FindLocalizer()
    {
        var localizer = GetComponent<XUILocalize>();
        if (localizer is null)
        {
            LogManager.instance.LogError("没有加入本地化语言组件（XUILocalize）");
        }

        return localizer;
    }
}
