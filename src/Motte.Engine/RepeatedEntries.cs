using System.Globalization;

namespace Motte.Engine;

/// <summary>
/// Counts the warnings and errors that come back while they are fresh: one raised every frame is written once in full,
/// then as one line with its count every <see cref="SummaryInterval"/> seconds. An entry that stays away for
/// <see cref="QuietTime"/> seconds counts as new when it comes back. Any thread.
/// </summary>
internal sealed class RepeatedEntries
{
    /// <summary>Seconds between two lines that count the repeats of one entry.</summary>
    public const double SummaryInterval = 10;

    /// <summary>Seconds without a repeat after which an entry is written in full again.</summary>
    public const double QuietTime = 60;

    // Enough for every failing part of a frame; an entry pushed out is counted for the last time.
    private const int KeptEntries = 64;
    private const int LongestHeadline = 300;

    private readonly Lock _gate = new();
    private readonly Dictionary<Key, Record> _records = [];
    private double _nextDue = double.PositiveInfinity;

    /// <summary>When <see cref="TakeDue"/> next has something to do.</summary>
    public double NextDue => Volatile.Read(ref _nextDue);

    /// <summary>Notes an entry that is about to be written.</summary>
    /// <returns>0 when it is to be written; else how many times it has come back since it was written in full.</returns>
    public int Count(LogEntry entry, double now, List<LogEntry> due)
    {
        var key = new Key(entry.Kind, entry.Level, entry.Text, entry.Trace);
        lock (_gate)
        {
            if (_records.TryGetValue(key, out var record) && now - record.LastSeen < QuietTime)
            {
                record.LastSeen = now;
                record.Pending++;
                record.Total++;
                _nextDue = Math.Min(_nextDue, record.LastWritten + SummaryInterval);
                return record.Total;
            }

            if (record is not null)
            {
                TakeSummary(key, record, now, due);
            }
            else if (_records.Count == KeptEntries)
            {
                var oldest = _records.MinBy(pair => pair.Value.LastSeen);
                TakeSummary(oldest.Key, oldest.Value, now, due);
                _records.Remove(oldest.Key);
            }

            _records[key] = new Record(entry.Level, now);
            return 0;
        }
    }

    /// <summary>The lines that count repeats and are due, and forgets the entries that have gone quiet.</summary>
    /// <param name="isFinal">Takes every count still open, as nothing will be written later.</param>
    public void TakeDue(double now, bool isFinal, List<LogEntry> due)
    {
        lock (_gate)
        {
            _nextDue = double.PositiveInfinity;
            foreach (var (key, record) in _records)
            {
                if (record.Pending > 0 && (isFinal || now - record.LastWritten >= SummaryInterval))
                {
                    TakeSummary(key, record, now, due);
                }

                if (record.Pending > 0)
                {
                    _nextDue = Math.Min(_nextDue, record.LastWritten + SummaryInterval);
                }
                else if (now - record.LastSeen >= QuietTime || isFinal)
                {
                    _records.Remove(key);
                }
                else
                {
                    _nextDue = Math.Min(_nextDue, record.LastSeen + QuietTime);
                }
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _records.Clear();
            _nextDue = double.PositiveInfinity;
        }
    }

    private static void TakeSummary(Key key, Record record, double now, List<LogEntry> due)
    {
        if (record.Pending == 0)
        {
            return;
        }

        var headline = key.Text.AsSpan();
        headline = headline[..Math.Min(headline.IndexOf('\n') is var end and >= 0 ? end : headline.Length, LongestHeadline)];
        var seconds = Math.Max(now - record.LastWritten, 1);
        var times = record.Pending == 1 ? "once more" : string.Create(CultureInfo.InvariantCulture, $"{record.Pending} more times");
        var text = string.Create(CultureInfo.InvariantCulture, $"Came back {times} in {seconds:0} s ({record.Total + 1} in all): {headline}");
        var isError = record.Level >= LogLevel.Error;
        due.Add(new LogEntry(isError ? LogKind.Error : LogKind.Warning, text) { Repeats = record.Pending, Level = isError ? LogLevel.Error : LogLevel.Warning });
        record.Pending = 0;
        record.LastWritten = now;
    }

    private readonly record struct Key(LogKind Kind, LogLevel Level, string Text, string Trace);

    private sealed class Record(LogLevel level, double now)
    {
        public LogLevel Level { get; } = level;

        public double LastWritten { get; set; } = now;

        public double LastSeen { get; set; } = now;

        /// <summary>Repeats since the last line that was written about this entry.</summary>
        public int Pending { get; set; }

        /// <summary>Repeats since the entry was written in full.</summary>
        public int Total { get; set; }
    }
}
