using Motte.Client.Text.Localization;

namespace Motte.Client.Text;

public sealed partial class XLocalization
{
    /// <summary>Set while <see cref="onLocalize"/> runs: whatever it loads is added to the table.</summary>
    private bool _merging;

    public bool LoadCSV(TextAsset asset, bool merge = false) => LoadCSV(asset.Bytes, merge);

    public bool LoadCSV(byte[]? bytes, TextAsset? asset, bool merge) => LoadCSV(bytes ?? asset?.Bytes, merge);

    /// <summary>False when the bytes do not start with a header of two cells.</summary>
    public bool LoadCSV(byte[]? bytes, bool merge = false)
    {
        if (bytes == null || TableFormat.ReadRows(bytes) is not [[_, var columnName], .. var rows])
        {
            return false;
        }

        if (string.IsNullOrEmpty(_language))
        {
            localizationHasBeenSet = false;
        }

        bool replace = !localizationHasBeenSet || !(merge || _merging) || _languages is null or [];
        int column = replace ? StartOver(columnName) : AddColumn(columnName);
        string[]? newLanguages = replace ? null : [columnName];
        Dictionary<string, int> indices = new() { [columnName] = column };
        foreach (string[] cells in rows)
        {
            AddCSV(cells, newLanguages, indices);
        }

        NotifyLoaded();
        return true;
    }

    private int StartOver(string columnName)
    {
        _rows.Clear();
        _languages = [columnName];
        if (!localizationHasBeenSet)
        {
            _language = StoredLanguage(columnName);
            localizationHasBeenSet = true;
        }

        if (_language == columnName)
        {
            _languageIndex = 0;
        }

        return 0;
    }

    /// <summary>A new column starts as a copy of the first.</summary>
    private int AddColumn(string columnName)
    {
        if (!HasLanguage(columnName))
        {
            _languages = [.. _languages!, columnName];
            foreach (var (key, texts) in _rows.ToArray())
            {
                _rows[key] = [.. texts, texts.FirstOrDefault()];
            }
        }

        return Array.IndexOf(_languages!, columnName);
    }

    /// <summary>Adds or replaces the texts of the row whose key is the first cell.</summary>
    /// <param name="newLanguages">When merging, the languages of the cells after the key; null otherwise.</param>
    /// <param name="indices">The column of each of those languages.</param>
    public void AddCSV(string[] cells, string[]? newLanguages, Dictionary<string, int>? indices)
    {
        if (cells is not [{ Length: > 0 } key, _, ..])
        {
            return;
        }

        if (_rows.ContainsKey(key) && newLanguages is null)
        {
            LogManager.instance.LogNormal($"Localization key '{key}' is already present");
        }

        _rows[key] = ExtractStrings(cells, newLanguages, indices);
    }

    /// <summary>
    /// The texts of a row, one for each known language. Without <paramref name="newLanguages"/> the cells after the key
    /// fill the columns in order; with them, each goes to its language's column of the row as it was.
    /// </summary>
    public string?[] ExtractStrings(string[] cells, string[]? newLanguages, Dictionary<string, int>? indices)
    {
        int count = _languages?.Length ?? 0;
        if (newLanguages is null)
        {
            return [.. Enumerable.Range(1, count).Select(cell => cell < cells.Length ? cells[cell] : null)];
        }

        var texts = _rows.GetValueOrDefault(cells[0]) ?? [];
        Array.Resize(ref texts, count);
        for (int language = 0; language < newLanguages.Length && language + 1 < cells.Length; language++)
        {
            if (indices?.TryGetValue(newLanguages[language], out int column) == true && column >= 0 && column < count)
            {
                texts[column] = cells[language + 1];
            }
        }

        return texts;
    }

    private void NotifyLoaded()
    {
        if (_merging || onLocalize is not { } notify)
        {
            return;
        }

        (_merging, onLocalize) = (true, null);
        try
        {
            notify();
        }
        finally
        {
            (_merging, onLocalize) = (false, notify);
        }
    }
}
