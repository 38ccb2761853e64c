using Motte.Client.Text.Localization;
using Motte.Widgets.Controls;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.Text;

/// <summary>Answers text lookups from the tables of the current language, and switches that language. Main thread only.</summary>
public sealed class XLocalizationManager
{
    private const string Extension = ".txt";
    private const string RightToLeftLanguage = "ar";

    /// <summary>The keys that a developer has been told are missing, by table path.</summary>
    private readonly HashSet<(string Table, string Key)> _missingKeys = [];

    private XLocalization? _prelocalization;
    private string _preLanguageCode = "";

    public static XLocalizationManager instance { get; private set; } = new();

    /// <summary>True while the interface runs from right to left.</summary>
    public bool isImageOpt { get; set; }

    /// <summary>The tables of the current language by their paths.</summary>
    public Dictionary<string, XLocalization> mLocalDice { get; set; } = [];

    /// <summary>The placeholders "[&amp;0&amp;]" to "[&amp;10&amp;]". Parameters beyond them are ignored.</summary>
    public string[] replaceList { get; set; } = [.. Enumerable.Range(0, 11).Select(index => $"[&{index}&]")];

    /// <summary>The table of the current language by its file name, with or without ".txt", read on first use.</summary>
    public XLocalization GetModuleLocal(string name)
    {
        string path = XLocalizationTextPath.TableFolder + name.Replace(Extension, "") + Extension;
        if (!mLocalDice.TryGetValue(path, out var table))
        {
            mLocalDice[path] = table = new XLocalization(path);
        }

        return table;
    }

    /// <summary>The text of the key in the table, with <c>[&amp;0&amp;]</c>, <c>[&amp;1&amp;]</c>… replaced by the parameters: a list of tables, each <c>{ text }</c> or <c>{ tableName, id, field }</c> for a field of a data row, not plain values.</summary>
    public string? GetValue(string? fileName, string? key, object?[]? replaceStack = null)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        var table = GetModuleLocal(FileNameOf(fileName));
        string? text = table.Get(key);
        if (text == key && !GameSettings.Current.Shipped)
        {
            WarnOfMissingKey(table, key);
        }

        return ReplaceTextLabel(text, replaceStack);
    }

    /// <summary>The text with its placeholders replaced by the parameters, in the shape that <see cref="GetValue"/> takes.</summary>
    public string? ReplaceTextLabel(string? text, object?[]? replaceStack)
    {
        if (replaceStack is null or [])
        {
            return text;
        }

        List<string> parameters = [];
        ParseText(replaceStack, parameters);
        return Substitute(text, parameters);
    }

    /// <summary>Appends the text of each parameter to <paramref name="textStack"/>.</summary>
    public void ParseText(object?[]? parmStack, List<string> textStack) =>
        textStack.AddRange(TextParameters.ToRecords(parmStack).Select(TextParameters.Resolve));

    /// <summary>Appends each parameter to <paramref name="parmStack"/> and its text to <paramref name="textStack"/>.</summary>
    public void ReplaceTextByArr(object?[]? replaceStack, List<string> textStack, List<LocationParmVO> parmStack)
    {
        parmStack.AddRange(TextParameters.ToRecords(replaceStack));
        textStack.AddRange(parmStack.Select(TextParameters.Resolve));
    }

    /// <summary>Relabels the interface. Mirroring the UI camera for a right-to-left language is left to the caller.</summary>
    public void ChangeLg(string lgId)
    {
        ClearAllText();
        XLocalizationTextPath.ChangeLg(lgId);
        SetRightToLeft(lgId == RightToLeftLanguage);
        EventManager.instance.SendEvent(FrameWorkEventType.BEFORE_ON_LOCALIZE, null, []);
        XLocalization.AnnounceChange();
    }

    /// <summary>Turns the interface back to left to right.</summary>
    public void ClearAllTransFlag() => SetRightToLeft(false);

    /// <summary>The code of the language the interface shows, as "en"; the folder below "language_F".</summary>
    public string GetCurrentLg() => XLocalizationTextPath.currentLgId;

    /// <summary>Forgets one table. The name has to carry its ".txt".</summary>
    public void ClearText(string name) => mLocalDice.Remove(XLocalizationTextPath.TableFolder + name);

    /// <summary>Forgets every table, so that each is read again on its next use.</summary>
    public void ClearAllText() => mLocalDice.Clear();

    /// <summary>For development: lists the current language's tables below the working directory, if it has any.</summary>
    public void LoadAllLgText()
    {
        var folder = new DirectoryInfo(XLocalizationTextPath.TableFolder);
        foreach (var file in folder.Exists ? folder.GetFiles("*" + Extension, SearchOption.AllDirectories) : [])
        {
            mLocalDice[file.FullName] = new XLocalization(file.FullName);
        }
    }

    /// <summary>A built-in text in the device's language, or else in English. Works before any bundle is loaded.</summary>
    public string? GetResourcesLanguage(string key)
    {
        if (_prelocalization == null)
        {
            _prelocalization = new XLocalization("PreLanguage/Language") { loadFunction = LoadLanguageFunction };
            _preLanguageCode = GetCurrentLanguage();
        }

        string localKey = $"{key}_{_preLanguageCode}";
        string? text = _prelocalization.Get(localKey);
        return string.IsNullOrEmpty(text) || text == localKey ? _prelocalization.Get(key + "_en") : text;
    }

    /// <summary>The bytes of a built-in table; null when there is none.</summary>
    public byte[]? LoadLanguageFunction(string path)
    {
        var asset = BuiltInAssets.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Info(path + ",文件不存在 DecompressPackage.LoadFunction");
        }

        return asset?.Bytes;
    }

    /// <summary>The language code of the device, whatever the interface shows.</summary>
    public string GetCurrentLanguage() => SystemLanguage.Name switch
    {
        "German" => "de",
        "Vietnamese" => "vi",
        "Chinese" or "ChineseSimplified" => "zh-CN",
        "ChineseTraditional" => "zh-TW",
        "Russian" => "ru",
        "French" => "fr",
        "Thai" => "th",
        "Japanese" => "ja",
        "Korean" => "ko",
        "Spanish" => "es",
        "Turkish" => "tr",
        "Indonesian" => "id",
        "Arabic" => "ar",
        "Portuguese" => "pt",
        _ => "en",
    };

    internal static string FileNameOf(string? path) => Path.GetFileName(path?.Replace('\\', '/')) ?? "";

    internal string? Substitute(string? text, List<string> parameters)
    {
        foreach (var (placeholder, parameter) in replaceList.Zip(parameters))
        {
            text = text?.Replace(placeholder, parameter);
        }

        return text;
    }

    /// <summary>A missing key shows as the key itself, which players of a shipped game must not be told about.</summary>
    private void WarnOfMissingKey(XLocalization table, string key)
    {
        if (_missingKeys.Add((table.filePathName, key)) && !table.Exists(key))
        {
            LogManager.instance.LogWarning(
                $"{table.filePathName} has no key \"{key}\", so the key itself is shown; add the line \"{key},<text>\" to that table.");
        }
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private void SetRightToLeft(bool on)
    {
        isImageOpt = on;
        TextLayout.IsTrans = UILabel.IsTrans = UISprite.IsTrans = UIPopupList.IsTrans = WidgetTools.IsTrans = on;
    }
}
