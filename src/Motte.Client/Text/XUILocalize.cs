using Motte.Client.Text.Arabic;
using Motte.Widgets.Controls;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.Text;

/// <summary>Keeps the label, input hint or sprite of its object in the current language.</summary>
public class XUILocalize : Behaviour
{
    private readonly List<string> _textStack = [];

    /// <summary>The parameters as they were given, because base data has to be looked up again in a new language.</summary>
    private object?[]? _parmStack;
    private string? _replaceString;
    private bool _started;

    [Saved]
    public string fileName { get; set; } = "";

    [Saved]
    public string key { get; set; } = "";

    /// <summary>The language that the component was last localized for.</summary>
    public string? languageName { get; set; }

    /// <summary>A note for tools; nothing here reads it.</summary>
    [Saved]
    public string DEBUGSHOWPATH { get; set; } = "";

    public UILabel? label => field ??= SceneObject.GetComponent<UILabel>();

    /// <summary>Shows a text, or the sprite of that name. An empty value changes nothing.</summary>
    public string? value
    {
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                return;
            }

            if (label != null)
            {
                ShowText(label, ArabicText.ForDisplay(value));
            }
            else if (SceneObject.GetComponent<UISprite>() is { } sprite)
            {
                ShowSprite(sprite, value);
            }
        }
    }

    private static readonly FaultSite<XUILocalize> Showing = new(
        "Showing a localized text",
        static (localized, _) => Log.Error("标签内容加载报错，标签名字为：" + localized.SceneObject.Name),
        static localized => localized.SceneObject.Name);

    private static XLocalizationManager Manager => XLocalizationManager.instance;

    public void Text(string file, string key)
    {
        fileName = file;
        Text(key);
    }

    public void Text(string key)
    {
        _textStack.Clear();
        _parmStack = null;
        this.key = key;
        Localize();
    }

    public void ChangeKeyAndReplace(string key, object?[]? replaceStack)
    {
        Text(key);
        if (replaceStack != null)
        {
            ReplaceTextLabel(replaceStack);
        }
    }

    /// <summary>Fills the text's placeholders; with no parameters, from those given last.</summary>
    public void ReplaceTextLabel(object?[]? replaceStack)
    {
        _replaceString = null;
        bool hasNewParameters = replaceStack is { Length: > 0 };
        if (hasNewParameters)
        {
            _textStack.Clear();
            _parmStack = replaceStack;
        }

        Manager.ParseText(_parmStack, _textStack);
        if (_textStack.Count > 0)
        {
            // A table and a name may each come prepared or not, so each is prepared on its own; the table's placeholders
            // are ordered as their names would be, which puts the pieces in the order of the whole text.
            List<string> parameters = [.. _textStack.Select(ArabicText.ForDisplay)];
            label?.text = Manager.Substitute(ArabicText.ForDisplay(TableText() ?? "", parameters), parameters) ?? "";
        }
        else if (hasNewParameters)
        {
            LogManager.instance.LogNormal($"字符串替换失败: fileName:{fileName},key:{key},value:{TableText()}");
        }
    }

    /// <summary>Shows a literal text, which outlasts key and language changes until <see cref="ReplaceTextLabel"/>.</summary>
    public void ReplaceTextString(string? text)
    {
        _replaceString = text;
        label?.text = text ?? "";
    }

    /// <summary>A disabled component leaves its label alone, and catches up when it is enabled again.</summary>
    public void OnLocalize()
    {
        if (Enabled)
        {
            Localize();
        }
    }

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(fileName))
        {
            fileName = XLocalizationManager.FileNameOf(fileName);

            // Reads the table along with the window, ahead of the frame that first shows it.
            TableText();
        }
    }

    protected override void OnFirstFrame()
    {
        _started = true;
        OnLocalize();
    }

    protected override void OnEnable()
    {
        if (_started && languageName != XLocalizationTextPath.currentLgId)
        {
            OnLocalize();
        }
    }

    private void Localize()
    {
        languageName = XLocalizationTextPath.currentLgId;
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        fileName = XLocalizationManager.FileNameOf(fileName);
        Log.Guard(Showing, this, static localized =>
            localized.value = localized.TableText() is { Length: > 0 } text ? text : $"missing!_{localized.fileName}_{localized.key}");

        if (string.IsNullOrEmpty(_replaceString))
        {
            _textStack.Clear();
            ReplaceTextLabel([]);
        }
        else
        {
            ReplaceTextString(_replaceString);
        }
    }

    private string? TableText() => Manager.GetValue(fileName, key);

    private void ShowText(UILabel target, string text)
    {
        if (SceneObject.GetComponentInParent<UIInput>() is { } input && input.Label == target)
        {
            input.DefaultText = text;
        }
        else
        {
            target.text = text;
        }
    }

    private void ShowSprite(UISprite sprite, string name)
    {
        if (SceneObject.GetComponentInParent<Button>() is { } button && button.Target == SceneObject)
        {
            button.NormalSprite = name;
        }

        sprite.SpriteName = name;
        sprite.SizeToPicture();
    }
}
