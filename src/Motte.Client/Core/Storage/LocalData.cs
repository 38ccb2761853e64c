using Motte.Lua;

namespace Motte.Client.Core.Storage;

/// <summary>Small settings that outlive the process, each stored as a text in the preferences. Main thread only.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class LocalData
{
    private static LocalData data = new();

    private LocalFile? _localFile;

    public object? this[string key]
    {
        get => GetData(key);
        set => SetData(key, value);
    }

    public static LocalData instance() => data;

    public void InitData() => _localFile ??= new LocalFile();

    /// <summary>Stores the value's text form. Null changes nothing.</summary>
    public void SetData(string key, object? value)
    {
        if (value is not null)
        {
            Preferences.SetString(key, NumberText.OfValue(value));
        }
    }

    /// <returns>Null when the key is absent.</returns>
    public string? GetData(string key) => Judge(key) ? Preferences.GetString(key) : null;

    public bool Judge(string key) => Preferences.Has(key);

    public void RemoveKey(string key) => Preferences.Delete(key);

    /// <summary>Deletes every preference of the application, also those stored by other means.</summary>
    public void ClearAll() => Preferences.DeleteAll();

    public LuaTable? GetDataLua(object? value) => _localFile is null ? null : LuaSamePropertyObjectUtil.CopyObjToLuaTable(value);

    [OnShutdown]
    private static void Shutdown() => data = new();
}
