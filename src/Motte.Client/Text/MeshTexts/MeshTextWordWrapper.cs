/*
 * Fits a text into a MeshText along one of two paths chosen by SetText: without a separator the
 * whole text is shown, measured and cut at the last allowed line; with one, items are put on lines
 * one at a time. Both measure by showing, so the component holds trial texts until the last Show.
 * A width change from outside sends the stored text through SetText again.
 */
using Motte.Widgets.MeshTexts;

namespace Motte.Client.Text.MeshTexts;

/// <summary>Fits the <see cref="MeshText"/> of its object into a width and a number of lines, and ends it with an ellipsis if need be.</summary>
[ScriptVisible("Kvx.UI")]
public sealed class MeshTextWordWrapper : Behaviour
{
    public int maxLines = 2;
    public string ellipsis = "...";

    /// <summary>What separates items that are kept whole on their lines; empty for plain text.</summary>
    public string splitStr = "";

    public string fullText = "";
    public bool isShowAll;

    [NotSaved]
    public bool needsTruncate;

    private MeshText? _textComponent;
    /// <summary>
    /// Set only while Resize writes the width, so that OnResized doesn't start another fitting from
    /// within one.
    /// </summary>
    private bool _isResizing;

    /// <summary>0 takes the text's width at initialisation.</summary>
    [Saved]
    public int MaxWidth { get; set; } = 200;

    private int LineLimit => Math.Max(maxLines, 1);

    private MeshText Text => _textComponent ?? Initialize();

    public void InitComponent(bool force)
    {
        if (force || _textComponent is null)
        {
            Initialize();
        }
    }

    /// <summary>Line breaks in the text are dropped.</summary>
    public void SetText(string? text, string? split)
    {
        InitComponent(false);
        fullText = text?.Replace("\r", "").Replace("\n", "") ?? "";
        splitStr = split ?? "";
        if (splitStr.Length == 0)
        {
            TruncateTextWithEllipsis();
        }
        else
        {
            ProcessSplitText();
        }
    }

    /// <summary>Also makes it a plain text, without a separator.</summary>
    public void ShowAll(bool showAll)
    {
        isShowAll = showAll;
        SetText(fullText, "");
    }

    /// <summary>Whether the text is cut, or would be without <see cref="isShowAll"/>.</summary>
    public bool IsNeedTruncate() => needsTruncate;

    /// <summary>Narrows the rectangle to its text.</summary>
    public void ResetWidth() => Resize(Math.Min(Text.Width, Text.PreferredWidth));

    /// <summary>Shows the text and measures it.</summary>
    public float GetPreferredWidth(string text)
    {
        Show(text);
        return Text.PreferredWidth;
    }

    public void TruncateTextWithEllipsis()
    {
        float width = GetPreferredWidth(fullText);
        Resize(Math.Min(Math.Max(Text.Width, width), MaxWidth));
        // The second test goes by width alone: with 2 lines of 200, a preferred width of 401
        // counts as too long whatever LineCount says.
        needsTruncate = Text.LineCount > LineLimit || width > LineLimit * MaxWidth;
        if (needsTruncate && !isShowAll)
        {
            CutAfterLastLine();
        }

        if (width < MaxWidth)
        {
            ResetWidth();
        }
    }

    public void ProcessSplitText()
    {
        needsTruncate = false;
        string shown = "";
        int lines = 1;
        foreach (string item in fullText.Split(splitStr))
        {
            if (shown.Length == 0)
            {
                shown = item;
            }
            else if (GetPreferredWidth(shown + item) <= Text.Width)
            {
                shown += shown.EndsWith('\n') ? item : " " + item;
            }
            else if (++lines <= LineLimit)
            {
                shown += "\n" + item;
            }
            else
            {
                needsTruncate = true;
                break;
            }
        }

        // Cuts at the last space to make room, so "aa bb cc" ends as "aa bb..."; without a space
        // only the ellipsis is left. An uncut text is shown again too, because measuring may have
        // left a trial text in the component.
        Show(needsTruncate ? shown[..Math.Max(shown.LastIndexOf(' '), 0)] + ellipsis : shown);
    }

    protected override void OnCreate() => InitComponent(false);

    protected override void OnEnable()
    {
        InitComponent(true);
        SetText(fullText, splitStr);
    }

    protected override void OnDestroy() => _textComponent?.Resized -= OnResized;

    private MeshText Initialize()
    {
        // OnEnable comes here each time, so the handler is removed first; otherwise a component
        // found again would call OnResized twice per change.
        _textComponent?.Resized -= OnResized;
        var text = _textComponent = GetComponent<MeshText>() ?? throw new InvalidOperationException($"'{Name}' has no {nameof(MeshText)}.");
        text.Resized += OnResized;
        text.Wraps = true;
        text.Truncates = splitStr.Length > 0;
        // A width of 0 is replaced once and then kept, so later calls don't take over a width that
        // fitting has changed.
        MaxWidth = MaxWidth == 0 ? text.Width : MaxWidth;
        return text;
    }

    private void CutAfterLastLine()
    {
        // Both cuts are worked out before Show replaces the layout they are looked up in. With a
        // last character of 41 and an ellipsis of 3, the longer cut ends before 41 and the shorter
        // before 38.
        int last = Text.LastCharacterOfLine(Math.Min(LineLimit, Text.LineCount) - 1);
        string longer = fullText[..Text.GetCharacter(last).SourceIndex].TrimEnd();
        string shorter = fullText[..Text.GetCharacter(Math.Max(last - ellipsis.Length, 0)).SourceIndex];
        Show(longer + ellipsis);
        if (Text.LineCount > LineLimit)
        {
            Show(shorter + ellipsis);
        }
    }

    private void Show(string text)
    {
        // The update is forced because callers read PreferredWidth or LineCount right afterwards.
        Text.Text = text;
        Text.ForceUpdate();
    }

    private void Resize(float width)
    {
        _isResizing = true;
        Text.Width = MathUtil.Ceiling(width);
        _isResizing = false;
    }

    private void OnResized()
    {
        if (!_isResizing)
        {
            SetText(fullText, splitStr);
        }
    }
}
