/*
 * Keeps a live table in memory and turns it into two parallel lists for saving. Lookups and
 * changes go to the dictionary alone. The save callbacks join the two sides: SaveToLists copies
 * the table into the lists before a save, and LoadFromLists rebuilds the table from them after a
 * load.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Motte.Client.Core.Collections;

/// <summary>
/// A dictionary that templates can hold, as the parallel lists "keys" and "values". Changes take its lock; the
/// indexer's getter, <see cref="ContainsKey"/> and enumeration do not, and are safe only while nobody writes.
/// </summary>
[Saved]
public partial class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, ISaveCallbacks
    where TKey : notnull
{
    [Saved]
    private List<TKey> _keys = [];

    /// <summary>
    /// Row i holds the value for row i of the keys.
    /// </summary>
    [Saved]
    private List<TValue> _values = [];

    // Stored keys that are null or repeated. They are written back, so that a save loses no row.
    private readonly List<TKey> _tempKeys = [];
    private readonly Lock syncRoot = new();
    private readonly Dictionary<TKey, TValue> d = [];

    public int Count => d.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys
    {
        get
        {
            // The result is a live view of the table, not a copy, so later changes show in it.
            lock (syncRoot)
            {
                return d.Keys;
            }
        }
    }

    public ICollection<TValue> Values
    {
        get
        {
            lock (syncRoot)
            {
                return d.Values;
            }
        }
    }

    /// <summary>
    /// Reaches the pair members that Dictionary offers only through its interface.
    /// </summary>
    private ICollection<KeyValuePair<TKey, TValue>> Pairs => d;

    public TValue this[TKey key]
    {
        get => d[key];
        set
        {
            lock (syncRoot)
            {
                d[key] = value;
            }
        }
    }

    public bool ContainsKey(TKey key) => d.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        lock (syncRoot)
        {
            return d.TryGetValue(key, out value);
        }
    }

    /// <summary>
    /// Throws on a key that is present, unlike the indexer's setter, which replaces the value.
    /// </summary>
    public void Add(TKey key, TValue value)
    {
        lock (syncRoot)
        {
            d.Add(key, value);
        }
    }

    public bool Remove(TKey key)
    {
        lock (syncRoot)
        {
            return d.Remove(key);
        }
    }

    public void Clear()
    {
        lock (syncRoot)
        {
            d.Clear();
        }
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => Pairs.Contains(item);

    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        lock (syncRoot)
        {
            // Removes the entry only when its value matches as well as its key.
            return Pairs.Remove(item);
        }
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        lock (syncRoot)
        {
            Pairs.CopyTo(array, arrayIndex);
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => d.GetEnumerator();

    public void SaveToLists()
    {
        // Taken once, so that the keys and the values are written in the same order.
        List<TKey> keys = [.. Keys];
        _keys = [.. keys, .. _tempKeys];
        // Default values for the kept keys hold both lists at the same length. Rows a=1, b=2, a=3
        // load as a=1 and b=2 with the second a kept aside; the next save writes the keys a, b, a
        // and the values 1, 2, 0.
        _values = [.. keys.Select(key => this[key]), .. _tempKeys.Select(_ => CreatDefaultTValue())];
    }

    /// <summary>Rebuilds the table. Of a repeated key the first row counts.</summary>
    public void LoadFromLists()
    {
        // Without this a second load would add the leftover keys to those of the first.
        _tempKeys.Clear();
        Clear();
        for (var i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            // The null test comes first because the dictionary throws on a null key.
            if (key is null || ContainsKey(key))
            {
                _tempKeys.Add(key!);
            }
            else
            {
                // A row beyond the end of a shorter list of values gets the default.
                Add(key, i < _values.Count ? _values[i] : CreatDefaultTValue());
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ISaveCallbacks.OnBeforeSave() => SaveToLists();

    void ISaveCallbacks.OnAfterLoad() => LoadFromLists();

    /// <summary>
    /// The cast goes through object because the compiler allows none from string to TValue
    /// directly.
    /// </summary>
    private static TValue CreatDefaultTValue() => typeof(TValue) == typeof(string) ? (TValue)(object)"" : default!;
}
