using System.Collections;
using Motte.Client.Core.Conversion;
using Motte.Client.Resources;

namespace Motte.Client.Text.BaseData;

/// <summary>
/// Native code's reader of the static configuration tables; scripts read the same files with a module of their own.
/// A table is loaded on first use, and neither a missing file nor a query is ever tried again. Main thread only.
/// </summary>
internal sealed class BaseDataManager
{
    private const string Folder = "GameData/basedb_A/";

    private readonly Dictionary<string, JSONNode?> _allBaseDataDic = [];
    private readonly Dictionary<string, JSONNode?> _allLanguageDataDic = [];
    private readonly Dictionary<string, BaseDataTable> _allDataDic = [];
    private readonly Dictionary<(string Table, string Query), ArrayList> _allAtrDataAryDic = [];
    private readonly Dictionary<(string Table, string Query), Hashtable?> _allAtrDataDic = [];

    /// <summary>A record whose members are filled from the row's fields of the same names.</summary>
    public static T CreatLOByHashtabel<T>(Hashtable? loData)
        where T : class, new()
    {
        var record = new T();
        SamePropertyObjectUtil.CopyHashtableToLO(loData, record);
        return record;
    }

    /// <summary>Makes the loaded tables follow changes of language.</summary>
    public void Init() => EventManager.instance.AddHandler(FrameWorkEventType.BEFORE_ON_LOCALIZE, OnLocalize);

    /// <summary>The rows by id, or in file order. A missing table is null the first time and empty afterwards.</summary>
    public ICollection? getBaseDataMap(string table, bool isMap) => isMap ? Find(table)?.RowsById : Find(table)?.Rows;

    public ArrayList? getBaseDataLOAry(string table) => Find(table)?.Rows;

    public int getBaseDataNum(string table) => getBaseDataLOAry(table)?.Count ?? 0;

    public Hashtable? getBaseDataLO(string table, object id)
    {
        var row = getBaseDataLONoLog(table, id);
        if (row is null)
        {
            LogManager.instance.LogWarning($"基础数据表{table}基础数据主键值为{BaseDataTable.TextOf(id)}不存在");
        }

        return row;
    }

    public Hashtable? getBaseDataLONoLog(string table, object id) => (Hashtable?)Find(table)?.RowsById[BaseDataTable.TextOf(id)];

    public bool checkBaseDataLO(string table, object id) => getBaseDataLONoLog(table, id) is not null;

    /// <summary>The rows that have all the attributes, in file order; null when the table has no rows at all.</summary>
    public ArrayList? getBaseDataByAttr(string table, Hashtable? attributes) =>
        Query(_allAtrDataAryDic, table, attributes, rows => new ArrayList(rows.ToList()));

    public Hashtable? getSingleBaseDataByAttr(string table, Hashtable? attributes) =>
        Query(_allAtrDataDic, table, attributes, rows => rows.FirstOrDefault());

    public void InitBaseData(string table) => _allBaseDataDic[table] = ReadJson($"GameData/basedb_A/basedata/{table}.json");

    public void LoadLanguageFile(string table) =>
        _allLanguageDataDic[table] = ReadJson($"{Folder}{XLocalizationManager.instance.GetCurrentLg()}/{table}.json");

    /// <summary>Applies the overlay that was loaded last, if the table's rows exist.</summary>
    public void InitLanguage(string table)
    {
        if (_allDataDic.TryGetValue(table, out var rows) && _allLanguageDataDic.Remove(table, out var overlay))
        {
            rows.Translate(overlay);
        }
    }

    public void OnLocalize(object? sender, string type, object?[]? parameters)
    {
        foreach (string table in _allDataDic.Keys)
        {
            LoadLanguageFile(table);
            InitLanguage(table);
        }
    }

    private static JSONNode? ReadJson(string path) => AssetManager.LoadTextFileStringSync(path) is { Length: > 0 } text ? JSONNode.Parse(text) : null;

    // Sorted, so that the order in which the attributes were added makes no difference.
    private static string QueryText(Hashtable attributes) => string.Concat(attributes.Cast<DictionaryEntry>()
        .Select(attribute => $"{attribute.Key}:{BaseDataTable.TextOf(attribute.Value)},").Order(StringComparer.Ordinal));

    private T? Query<T>(Dictionary<(string, string), T> cache, string table, Hashtable? attributes, Func<IEnumerable<Hashtable>, T> select)
        where T : class?
    {
        if (attributes is null)
        {
            return null;
        }

        var key = (table, QueryText(attributes));
        if (!cache.TryGetValue(key, out var result) && Find(table) is { Rows.Count: > 0 } rows)
        {
            cache[key] = result = select(rows.Matching(attributes));
        }

        return result;
    }

    private BaseDataTable? Find(string table) => _allDataDic.GetValueOrDefault(table) ?? Build(table);

    private BaseDataTable? Build(string table)
    {
        var rows = _allDataDic[table] = new BaseDataTable();
        if (!_allBaseDataDic.ContainsKey(table))
        {
            InitBaseData(table);
        }

        _allBaseDataDic.Remove(table, out var json);
        if (json is not JSONClass)
        {
            LogManager.instance.LogWarning(json is null ? $"基础数据表{table}不存在" : $"基础数据表{table}的json文件不存在");
            return null;
        }

        rows.Fill(json);
        LoadLanguageFile(table);
        InitLanguage(table);
        return rows;
    }
}
