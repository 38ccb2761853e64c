/*
 * Looks up a key's text in a table that is read on demand, either as rows with a column per
 * language or as "key = value" pairs of a single language. A lookup passes EnsureLoaded, which has
 * LoadDictionary try the file as rows first and as pairs second, and then takes the column that
 * SelectedColumn finds. Rows, pairs, language and column index are shared state, so code that
 * replaces one has to keep the others in step. Adopting a language goes through Adopt, which
 * stores the choice before it tells listeners.
 */
using System.Globalization;
using Motte.Client.Resources;
using Motte.Client.Text.Localization;
using Motte.Widgets.Rects;

namespace Motte.Client.Text;

/// <summary>One text table. It loads at its first lookup and never again.</summary>
public sealed partial class XLocalization(string filePathName)
{
    private const string LanguagePreference = "Language";
    private const string MobileSuffix = " Mobile";

    /// <summary>
    /// Null until a load succeeds, which is how Get tells an unreadable table from a missing key.
    /// Pairs leave a single name here.
    /// </summary>
    private string[]? _languages;

    /// <summary>The rows of a table with a header: one text for each of <see cref="_languages"/>.</summary>
    private Dictionary<string, string?[]> _rows = [];

    /// <summary>The entries of a "key = value" file, and those set by hand.</summary>
    private Dictionary<string, string> _pairs = [];
    /// <summary>
    /// The column of the current language; -1 means unresolved, and SelectedColumn settles it at
    /// the next lookup.
    /// </summary>
    private int _languageIndex = -1;
    private string? _language;

    public string filePathName { get; set; } = filePathName;

    /// <summary>Reads the file in place of the asset facade when it is set.</summary>
    public Func<string, byte[]?>? loadFunction { get; set; }

    /// <summary>
    /// Runs after rows are loaded and when a language is adopted. During the first of these it is
    /// detached, so a load made from inside it does not call it again.
    /// </summary>
    public Action? onLocalize { get; set; }

    /// <summary>True once a load was attempted, whatever came of it.</summary>
    public bool localizationHasBeenSet { get; set; }

    public bool isActive => true;

    public Dictionary<string, string?[]>? dictionary
    {
        get
        {
            EnsureLoaded();
            return _rows;
        }

        set
        {
            _rows = value ?? [];
            // Null clears the flag too, so the next lookup reads the file again.
            localizationHasBeenSet = value != null;
        }
    }

    public string[]? knownLanguages
    {
        get
        {
            EnsureLoaded();
            return _languages;
        }
    }

    public string? language
    {
        get
        {
            if (string.IsNullOrEmpty(_language))
            {
                _language = StoredLanguage();
                LoadAndSelect(_language);
            }

            return _language;
        }

        set
        {
            if (_language != value)
            {
                _language = value;
                LoadAndSelect(value);
            }
        }
    }

    /// <summary>The key's text; the key itself when the table lacks it; null when the table could not be read.</summary>
    public string? Get(string key)
    {
        EnsureLoaded();
        if (_languages == null)
        {
            LogManager.instance.LogInfo($"No localization data present (key：{key})");
            return null;
        }

        int column = SelectedColumn();
        string mobileKey = key + MobileSuffix;
        // For "OK" the order is row "OK Mobile", pair "OK Mobile", row "OK", pair "OK", then "OK"
        // itself. A mobile row's text is returned even when empty; only the plain row falls back
        // to its first column.
        if (_rows.TryGetValue(mobileKey, out var texts) && column < texts.Length)
        {
            return texts[column];
        }

        if (_pairs.TryGetValue(mobileKey, out string? mobileText))
        {
            return mobileText;
        }

        if (_rows.TryGetValue(key, out texts))
        {
            return texts.ElementAtOrDefault(column) is { Length: > 0 } text ? text : texts.FirstOrDefault();
        }

        return _pairs.GetValueOrDefault(key, key);
    }

    public string? Localize(string key) => Get(key);

    public string? Format(string key, params object?[] parameters) =>
        Get(key) is { } format ? string.Format(CultureInfo.InvariantCulture, format, parameters) : null;

    public bool Exists(string key)
    {
        EnsureLoaded();
        return Holds(key + MobileSuffix) || Holds(key);

        bool Holds(string name) => _rows.ContainsKey(name) || _pairs.ContainsKey(name);
    }

    /// <summary>
    /// Does not trigger a load, so it is false for every name until one has succeeded.
    /// </summary>
    public bool HasLanguage(string name) => _languages?.Contains(name) == true;

    public bool LoadDictionary(string? value)
    {
        byte[]? bytes = null;
        if (!localizationHasBeenSet)
        {
            filePathName = filePathName.Replace('\\', '/');
            bytes = Read(filePathName);
            // Set before parsing, so that a file that fails is not read again at each lookup.
            localizationHasBeenSet = true;
        }

        if (LoadCSV(bytes))
        {
            return true;
        }

        string? name = string.IsNullOrEmpty(value) ? _language : value;
        // Without a loadFunction the same file is read again, now as pairs; with one, the language
        // name is passed as the path, as in "English".
        if (string.IsNullOrEmpty(name) || Read(loadFunction == null ? filePathName : name) is not { } pairs)
        {
            return false;
        }

        Set(name, pairs);
        return true;
    }

    public bool LoadAndSelect(string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            if (_rows.Count == 0 && !LoadDictionary(value))
            {
                return false;
            }

            if (SelectLanguage(value))
            {
                return true;
            }
        }

        if (_pairs.Count > 0)
        {
            return true;
        }

        _rows.Clear();
        if (string.IsNullOrEmpty(value))
        {
            Preferences.Delete(LanguagePreference);
        }

        return false;
    }

    public bool SelectLanguage(string language)
    {
        _languageIndex = _rows.Count == 0 ? -1 : Array.IndexOf(_languages ?? [], language);
        if (_languageIndex < 0)
        {
            return false;
        }

        // A column now supplies the texts, so the pairs go, including those set by hand.
        _pairs.Clear();
        Adopt(language);
        return true;
    }

    public void Load(TextAsset asset) => Set(asset.Name, asset.Bytes);

    public void Set(string languageName, byte[] bytes) => Set(languageName, TableFormat.ReadPairs(bytes));

    /// <summary>
    /// Keeps the given dictionary itself, so later calls that set a single key write into it.
    /// </summary>
    public void Set(string languageName, Dictionary<string, string> entries)
    {
        _pairs = entries;
        _languages = [languageName];
        _languageIndex = -1;
        localizationHasBeenSet = true;
        Adopt(languageName);
    }

    /// <summary>
    /// Announces nothing, and lasts until the pairs are replaced or cleared.
    /// </summary>
    public void Set(string key, string text) => _pairs[key] = text;

    /// <summary>Has the whole interface, and then every listener, take up changed texts.</summary>
    internal static void AnnounceChange()
    {
        WidgetRoot.BroadcastAll("OnLocalize");
        EventManager.instance.SendEvent(GameEventType.CHANGE_LANGUAGE, null, []);
    }

    private static string StoredLanguage(string fallback = "English") => Preferences.GetString(LanguagePreference, fallback);

    private byte[]? Read(string path) => loadFunction != null ? loadFunction(path) : AssetManager.LoadTextFileByteSync(path);

    private void EnsureLoaded()
    {
        if (!localizationHasBeenSet)
        {
            LoadDictionary(StoredLanguage());
        }
    }

    private void Adopt(string languageName)
    {
        // Assigned before the callbacks, so that listeners reading the language already get the
        // new one.
        _language = languageName;
        Preferences.SetString(LanguagePreference, languageName);
        onLocalize?.Invoke();
        AnnounceChange();
    }

    private int SelectedColumn()
    {
        string? wanted = language;
        if (_languageIndex < 0)
        {
            _languageIndex = Array.IndexOf(_languages!, wanted);
        }

        if (_languageIndex < 0)
        {
            // An unknown language falls back to the first column. The stored preference is left
            // alone, and keeping the index limits the warning to once until the index is reset.
            _languageIndex = 0;
            _language = _languages![0];
            LogManager.instance.LogWarning("Language not found: " + wanted);
        }

        return _languageIndex;
    }
}
