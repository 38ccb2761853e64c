using Motte.Widgets.Events;

namespace Motte.Widgets.Text;

/// <summary>Reveals the text of the label on its object one character at a time, from when it is enabled.</summary>
[ScriptVisible]
public sealed partial class Typewriter : Behaviour
{
    private readonly MarkedText _characters = new();
    private string _fullText = "";
    private string? _shownText;
    private float _revealed;

    [Saved]
    public float CharactersPerSecond { get; set; } = 30;

    [Saved("onFinish")]
    public List<EventDelegate> Finished { get; private set; } = [];

    public bool IsTyping { get; private set; }

    /// <summary>In right-to-left mode, the lines of the text in reverse order.</summary>
    public static string transStr(string text) => UILabel.IsTrans ? TextLayout.ReverseLines(text) : text;

    /// <summary>Starts again: with the label's text if it has been given another, else with the same.</summary>
    public void Restart()
    {
        if (GetComponent<UILabel>() is not { } label)
        {
            return;
        }

        _fullText = label.text == _shownText ? _fullText : label.text;
        _characters.Parse(_fullText, label.ReadsCodes, TextStyle.None);
        (_revealed, IsTyping) = (0, true);
        Show("");
    }

    /// <summary>Shows the rest at once.</summary>
    public void Finish()
    {
        if (IsTyping)
        {
            IsTyping = false;
            Show(_fullText);
            EventDelegate.Raise(Finished);
        }
    }

    protected override void OnEnable() => Restart();

    protected override void OnFrame()
    {
        if (!IsTyping)
        {
            return;
        }

        if (GetComponent<UILabel>()?.text != _shownText)
        {
            Restart();
        }

        _revealed += CharactersPerSecond * Time.UnscaledDelta;
        if (_revealed >= _characters.Cells.Count)
        {
            Finish();
        }
        else
        {
            // Cutting just before a character never splits a code or a surrogate pair.
            Show(_fullText[.._characters.Cells[Math.Max((int)_revealed, 0)].SourceIndex]);
        }
    }

    private void Show(string text) => GetComponent<UILabel>()?.text = _shownText = transStr(text);
}
