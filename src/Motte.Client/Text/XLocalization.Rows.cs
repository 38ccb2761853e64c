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
        foreach (string[] cells in rows)
        {
            AddCSV(cells, column, replace);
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

    private void AddCSV(string[] cells, int column, bool reportRepeats)
    {
        if (cells is not [{ Length: > 0 } key, var text])
        {
            return;
        }

        if (_rows.TryGetValue(key, out var texts) && reportRepeats)
        {
            LogManager.instance.LogNormal($"Localization key '{key}' is already present");
        }

        Array.Resize(ref texts, _languages!.Length);
        texts[column] = text;
        _rows[key] = texts;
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
