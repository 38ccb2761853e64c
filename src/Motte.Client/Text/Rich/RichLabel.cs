using System.Collections;
using Motte.Client.Text.Arabic;
using Motte.Engine.Rendering.Fonts;
using Motte.Widgets.Atlases;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Client.Text.Rich;

/// <summary>
/// Shows a chat text: colours [#C12]..[#CEND], links [#LINK({"key":"k","params":"p"})]..[#LEND], emoji [#12] and breaks
/// [#BR]. The text hangs from the object's position, and is laid out and placed when it is set, never in between.
/// </summary>
public sealed partial class RichLabel : Widget
{
    private const int DefaultWidth = 100;
    private const int NarrowestWidth = 20;

    /// <summary>Also the least height of a row.</summary>
    public int fontSize = 20;

    /// <summary>The room between rows.</summary>
    public int gap = 4;

    /// <summary>How many rows are shown; -1 for all.</summary>
    public int maxLine = -1;

    /// <summary>The width at which rows break.</summary>
    public int curWidth;

    /// <summary>The depth of the text.</summary>
    public int labelWidget;

    /// <summary>The depth of the emoji.</summary>
    public int iconWidget;

    public Color textColor = Color.Black;

    /// <summary>0 for none, 1 for an outline, 2 for a shadow. The effect's colour and the spacings only apply with one.</summary>
    public int mEffectStyle;

    public Color mEffectColor = Color.Black;
    public float mFloatSpacingX;
    public float mFloatSpacingY;
    public Font? uiFont;

    /// <summary>The atlas of the emoji.</summary>
    public UIAtlas? uiAtlas;

    /// <summary>Above 0, the width and height of every emoji.</summary>
    public int iconHeight;

    private string _text = "";
    private object? _addInfo;
    private bool _readsFromRight;
    private bool _typedArabic;
    private Hashtable? _lineMap;
    private RowBreaker? _breaker;

    /// <summary>Links in a text that is set this way are not clickable.</summary>
    public string? text
    {
        get => _text;
        set => SetText(value, null);
    }

    public int fontHeight => fontSize;

    private RichStyle Style => new(uiFont, fontSize, iconHeight, _readsFromRight, _typedArabic);

    /// <summary>Prepared Arabic has its pieces and rows last first; typed Arabic has them in reading order.</summary>
    private bool StoredBackToFront => _readsFromRight && !_typedArabic;

    public void SetTextWithParam(string? value, object? addInfo) => SetText(value, addInfo);

    /// <param name="addInfo">Handed to link handlers. Without it, links are neither underlined nor clickable.</param>
    public void SetText(string? value, object? addInfo)
    {
        if (value is null)
        {
            Log.Warning("RichLabel.SetText(string value) value 不能为null 引发异常");
        }

        _text = RichLabelManager.Reencode(value ?? "", nameof(SetText));
        _addInfo = addInfo;
        FortMatText(_text, null);
    }

    /// <summary>Takes effect with the next text.</summary>
    public void SetWidth(int value) => curWidth = value > 0 ? value : NarrowestWidth;

    /// <summary>All rows, also those beyond <see cref="maxLine"/>.</summary>
    public int GetLineNum() => _lineMap?.Count ?? 0;

    /// <summary>Lays a text out, or finds its layout in the cache, and shows it.</summary>
    /// <param name="info">Handed to the registered substitutions.</param>
    public void FortMatText(string value, object? info)
    {
        // Prepared Arabic is back to front in an interface of any language. Typed Arabic reads from the right in an
        // interface that does, and is prepared piece by piece, so that links and emoji tags stay as they were typed.
        bool prepared = ArabicText.IsPrepared(value);
        _readsFromRight = prepared || (UILabel.IsTrans && StringUtil.IsArabStr(value));
        _typedArabic = _readsFromRight && !prepared;
        _breaker = null;
        _lineMap = RichLabelManager.intance.FindLayout(value, curWidth, Style) ?? LayOut(value, info);
        Place(_lineMap);
    }

    public List<RichColorTextVO> GetPartVOList(string value) => RichMarkup.SplitAtColorsAndLinks(value, StoredBackToFront);

    public List<RichColorTextVO> DoBrHandler(List<RichColorTextVO> list) =>
        [.. list.SelectMany(segment => RichMarkup.SplitAtBreaks(segment, StoredBackToFront))];

    /// <summary>Breaks a piece into the rows of the layout that is being made.</summary>
    public void CalStrLen(string str, RichColorTextVO? otherInfo)
    {
        _breaker ??= new RowBreaker(Style, curWidth);
        _breaker.Add(str, otherInfo);
        _lineMap = _breaker.LineMap;
    }

    public bool CheckLanguageFitSpace(string firstString) => RowBreaker.StartsSpacedScript(firstString);

    /// <summary>True when the text has no Chinese characters, so that it may break at a space.</summary>
    public bool CheckLanguageFitChinese(string allString) => !RowBreaker.HasIdeographs(allString);

    public int GetSpaceIndex(string childString) => childString.LastIndexOf(' ');

    private static readonly FaultSite<(string Url, SceneObject Data, RichLabel Label)> LinkClick = new("A link's click", static (click, error) =>
        LogManager.instance.LogWarning($"Richlabel.LabelClickHandler:{error.Message},{error.StackTrace},string:{click.Url}"), static click => click.Url);

    /// <summary>Hands the link under the last hit to its handler.</summary>
    /// <param name="data">The child that was clicked.</param>
    public void LabelClickHandler(SceneObject data)
    {
        if (data.GetComponent<UILabel>()?.GetUrlAt(EventCamera.LastWorldPosition) is not { Length: > 0 } url)
        {
            return;
        }

        LogManager.instance.LogNormal(url);
        Log.Guard(LinkClick, (Url: url, Data: data, Label: this), static click =>
        {
            var link = JSONNode.Parse(click.Url) ?? throw new FormatException("The link holds no JSON object.");
            RichLabelManager.intance.SendLinkKeyHandler(link["key"]?.Value ?? "", link["params"]?.Value, click.Data, click.Label._addInfo);
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        curWidth = curWidth > 0 ? curWidth : DefaultWidth;
        Pivot = Pivot.TopLeft;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _addInfo = null;
    }

    private Hashtable LayOut(string value, object? info)
    {
        var manager = RichLabelManager.intance;
        string markup = manager.TransString(manager.FormatLabelCode(RichLabelManager.sharpReg.Replace(value, "#")), info);
        var breaker = _breaker = new RowBreaker(Style, curWidth);
        foreach (var piece in DoBrHandler(GetPartVOList(markup)))
        {
            if (piece.isNewLine)
            {
                breaker.StartRow();
            }

            CalStrLen(piece.content, piece);
        }

        // From here on the layout is shared, so nothing may be added to it.
        _breaker = null;
        manager.StoreLayout(value, curWidth, Style, breaker.LineMap);
        return breaker.LineMap;
    }
}
