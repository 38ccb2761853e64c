using System.Collections;
using Motte.Client.Core.Pooling;

namespace Motte.Client.Ui.Lists;

/// <summary>The position records of a list's entries. "Length" and "start" are measured along the axis that scrolls.</summary>
internal sealed class ListLayout(bool isVertical)
{
    private readonly Dictionary<object, CustomGridPosVO> _byEntry = [];
    private readonly List<CustomGridPosVO> _records = [];
    private readonly HashSet<object> _current = [];

    /// <summary>In display order.</summary>
    public IReadOnlyList<CustomGridPosVO> Records => _records;

    public int TotalLength { get; private set; }

    public int LongestEntry { get; private set; } = 100;

    /// <summary>Places the entries one after the other. Each is measured once, and keeps its size while it stays.</summary>
    /// <param name="entries">Loses its nulls and repeats, since a record and a cell belong to one entry each.</param>
    public void Arrange(ArrayList entries, Func<object, (int Width, int Height)> measure)
    {
        KeepOnly(entries);
        _records.Clear();
        (TotalLength, LongestEntry) = (0, 0);
        var (x, y) = (0, 0);
        for (var i = 0; i < entries.Count; i++)
        {
            var record = RecordOf(entries[i]!, measure);
            (record.x, record.y, record.index) = (x, y, i);
            record.InitTable();
            _records.Add(record);
            (x, y) = (x + record.width, y + record.height);
            TotalLength = isVertical ? y : x;
            LongestEntry = Math.Max(LongestEntry, LengthOf(record));
        }
    }

    /// <summary>The records that need a cell: those in view, the one after them, and some spare ones at each end.</summary>
    public (int First, int Count) RangeAt(float offset, float viewLength, int spare)
    {
        var last = _records.Count - 1;
        var earliest = LongestEntry > 0 ? (int)Math.Clamp(MathF.Floor(offset / LongestEntry), 0, int.MaxValue / 2) : 0;
        var start = Math.Max(earliest, CountStartingBefore(offset) - 1);
        var end = Math.Max(earliest, CountStartingBefore(MathF.Ceiling(offset + viewLength) + 1));
        (start, end) = (Math.Max(start - spare, 0), Math.Min(end + spare, last));
        var hasCells = end > start || (end == start && (start == 0 || Overlaps(_records[start], offset, viewLength)));
        return hasCells ? (start, end - start + 1) : (0, 0);
    }

    /// <summary>Gives every record back to the pool.</summary>
    public void Clear()
    {
        KeepOnly([]);
        _records.Clear();
    }

    private int StartOf(CustomGridPosVO record) => isVertical ? record.y : record.x;

    private int LengthOf(CustomGridPosVO record) => isVertical ? record.height : record.width;

    private bool Overlaps(CustomGridPosVO record, float offset, float viewLength) =>
        StartOf(record) < offset + viewLength && StartOf(record) + LengthOf(record) > offset;

    private int CountStartingBefore(float position)
    {
        var (low, high) = (0, _records.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = StartOf(_records[middle]) < position ? (middle + 1, high) : (low, middle);
        }

        return low;
    }

    private CustomGridPosVO RecordOf(object entry, Func<object, (int Width, int Height)> measure)
    {
        if (!_byEntry.TryGetValue(entry, out var record))
        {
            var size = measure(entry);
            _byEntry[entry] = record = PoolManager.instance.GetData<CustomGridPosVO>();
            (record.width, record.height) = size;
        }

        return record;
    }

    private void KeepOnly(ArrayList entries)
    {
        _current.Clear();
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } entry && _current.Add(entry))
            {
                entries[kept++] = entry;
            }
        }

        if (kept < entries.Count)
        {
            Log.Warning($"A list shows each entry once: {entries.Count - kept} repeated or empty ones were dropped.");
            entries.RemoveRange(kept, entries.Count - kept);
        }

        foreach (var (entry, record) in _byEntry)
        {
            if (!_current.Contains(entry))
            {
                _byEntry.Remove(entry);
                PoolManager.instance.Add(record);
            }
        }

        _current.Clear();
    }
}
