using System.Reflection;

namespace Motte.Client.Core.Pooling;

/// <summary>Keeps plain records for reuse, by class name and first in, first out. Main thread only.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class PoolManager
{
    private const int MaxRecordsPerClass = 101;

    private readonly Dictionary<string, List<PoolData>> _dataDic = [];
    private readonly Dictionary<Type, string> _classNames = [];
    private readonly Dictionary<Type, string?> _scriptNames = [];

    public static PoolManager instance { get; private set; } = new();

    public void ClearPool() => _dataDic.Clear();

    /// <summary>Gives a record back. One that the pool has no room for is retired.</summary>
    /// <param name="className">The class's full name as scripts know it; empty for the record's own.</param>
    public void Add(PoolData data, string? className = null)
    {
        if (data.isRemove)
        {
            data.RemoveFromMemory();
            return;
        }

        data.Destory();
        var records = RecordsOf(KeyOf(data.GetType(), className));
        if (records.Count >= MaxRecordsPerClass)
        {
            data.RemoveFromMemory();
            records.Remove(data);
        }
        else if (!records.Contains(data))
        {
            records.Add(data);
        }
    }

    [ScriptHidden]
    public T GetData<T>()
        where T : PoolData, new() => (T)Take(typeof(T));

    /// <summary>The scripts' form of <see cref="GetData{T}"/>.</summary>
    public PoolData GetData(Type recordClass) =>
        recordClass.IsAssignableTo(typeof(PoolData)) ? Take(recordClass) : throw new ArgumentException($"{recordClass.Name} is not a {nameof(PoolData)}.");

    private PoolData Take(Type recordClass)
    {
        var records = RecordsOf(NameOf(recordClass));
        PoolData record;
        if (records.Count > 0)
        {
            record = records[0];
            records.RemoveAt(0);
        }
        else
        {
            record = (PoolData)Activator.CreateInstance(recordClass)!;
        }

        record.Init();
        return record;
    }

    private List<PoolData> RecordsOf(string className)
    {
        if (!_dataDic.TryGetValue(className, out var records))
        {
            _dataDic[className] = records = [];
        }

        return records;
    }

    private string NameOf(Type type)
    {
        if (!_classNames.TryGetValue(type, out var name))
        {
            _classNames[type] = name = type.GetCustomAttribute<ScriptVisibleAttribute>()?.Namespace is { } scriptNamespace
                ? $"{scriptNamespace}.{type.Name}"
                : type.FullName ?? type.Name;
        }

        return name;
    }

    // A record given back under any name of its own class goes where that class's records are taken from: scripts
    // know a class by the name they find it under, with or without a namespace. Any other name is a list of its own.
    private string KeyOf(Type recordClass, string? className)
    {
        var key = NameOf(recordClass);
        if (string.IsNullOrEmpty(className) || className == key || className == recordClass.Name || className == recordClass.FullName)
        {
            return key;
        }

        if (!_scriptNames.TryGetValue(recordClass, out var scriptName))
        {
            _scriptNames[recordClass] = scriptName = ScriptBindings.Catalog.Published.FirstOrDefault(published => published.Type == recordClass)?.ScriptName;
        }

        return className == scriptName ? key : className;
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
