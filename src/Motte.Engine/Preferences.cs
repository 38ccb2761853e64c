using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;

namespace Motte.Engine;

/// <summary>
/// Texts by key that outlive the process. Saved on request, in the background, at quit, and behind the frames about a
/// second after a change, so that a process killed without notice loses at most that second. A file that cannot be
/// read is moved aside whole before anything is saved over it. Any thread.
/// </summary>
[ScriptVisible]
public static class Preferences
{
    private const double BehindSeconds = 1;

    // A player's file of a few hundred thousand keys is some tens of megabytes.
    private const long LargestFile = 256L << 20;

    private static readonly Lock Gate = new();
    private static readonly ImmutableSortedDictionary<string, string> NoValues = ImmutableSortedDictionary.Create<string, string>(StringComparer.Ordinal);

    // Replaced whole at each change, so that a save takes the values as they stand without copying them, and writes
    // them out on its own thread while the game changes them further.
    private static ImmutableSortedDictionary<string, string> _values = NoValues;
    private static string? _path;
    private static bool _isChanged;

    // When the host first saw the values unsaved, in its real seconds; null while nothing waits.
    private static double? _unsavedSince;

    // The saves written behind, one after another, and the order in which saves were taken and written.
    private static readonly Lock WriteGate = new();
    private static Task _writing = Task.CompletedTask;
    private static long _taken;
    private static long _written;
    private static string? _saidFailure;

    public static bool Has(string key) => Find(key) is not null;

    public static string GetString(string key, string fallback = "") => Find(key) ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => float.TryParse(Find(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static void SetString(string key, string? value) => Change(values => values.SetItem(key, value ?? ""));

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key) => Change(values => values.Remove(key));

    public static void DeleteAll() => Change(values => values.Clear());

    /// <summary>
    /// Writes the file if anything has changed, before it returns, so that every value set so far is on disk then, also
    /// those of a save still being written behind. A failure is logged and keeps the old file.
    /// </summary>
    public static void Save()
    {
        if (Take() is { } snapshot)
        {
            Write(snapshot);
        }
        else
        {
            Flush();
        }
    }

    /// <summary>
    /// Like <see cref="Save"/>, but the file is written on another thread, as a disk can take a tenth of a second to
    /// confirm a write. Only for a save that a kill in the next moments may lose: one that the next start makes again,
    /// or one whose caller waits for the task before it writes what must come after. Quitting waits for it; a later
    /// <see cref="Save"/> is never overwritten by it.
    /// </summary>
    /// <returns>Done when every value set so far has landed, or failed to, which is logged.</returns>
    [ScriptHidden]
    public static Task SaveBehind()
    {
        lock (Gate)
        {
            if (Take() is { } snapshot)
            {
                _writing = _writing.ContinueWith(_ => Write(snapshot), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }

            return _writing;
        }
    }

    /// <summary>
    /// Called by the host once a frame: a change waits a second for the ones that follow it, as a slider sends many,
    /// and is then written behind.
    /// </summary>
    internal static void SaveBehindWhenDue(double now)
    {
        lock (Gate)
        {
            if (!_isChanged || _path is null)
            {
                _unsavedSince = null;
                return;
            }

            _unsavedSince ??= now;
            if (now - _unsavedSince < BehindSeconds)
            {
                return;
            }
        }

        SaveBehind();
    }

    /// <summary>Waits until every save so far has landed or failed.</summary>
    internal static void Flush()
    {
        Task writing;
        lock (Gate)
        {
            writing = _writing;
        }

        writing.Wait();
    }

    private static Snapshot? Take()
    {
        lock (Gate)
        {
            if (!_isChanged || _path is null)
            {
                return null;
            }

            _isChanged = false;
            _unsavedSince = null;
            return new Snapshot(_path, _values, ++_taken);
        }
    }

    private static void Write(Snapshot snapshot)
    {
        lock (WriteGate)
        {
            // A save written behind that comes after a newer one has nothing to add.
            if (snapshot.Number < _written)
            {
                return;
            }

            _written = snapshot.Number;
            try
            {
                FileSlot.ClearForFile(snapshot.Path, "the preferences file");
                AtomicFile.Write(snapshot.Path, snapshot.Content);
                _saidFailure = null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Said once for each new cause, as the saves behind try again every second.
                if (exception.Message != _saidFailure)
                {
                    _saidFailure = exception.Message;
                    Log.Error($"{snapshot.Path}: the preferences were not saved: {exception.Message}");
                }

                lock (Gate)
                {
                    // The next save tries again, unless another file has been opened meanwhile.
                    _isChanged |= _path == snapshot.Path;
                }
            }
        }
    }

    internal static void Open(string? folder)
    {
        // A save of the last file that landed after this opened would be lost to it, or overwrite it.
        Flush();
        lock (Gate)
        {
            _values = NoValues;
            _isChanged = false;
            _unsavedSince = null;
            _path = folder is null ? null : Path.GetFullPath(Path.Combine(folder, "preferences.json"));

            // A folder in the file's place would keep every save from landing, and each start would be a first one.
            if (_path is null || !FileSlot.ClearForFile(_path, "the preferences file") || !File.Exists(_path))
            {
                return;
            }

            try
            {
                _values = Read(_path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                // Kept for the player, who may have slipped in an edit, and out of the way of the next save.
                Log.Warning($"{_path}: the preferences cannot be read and start empty: {exception.Message} {SetAside(_path)}");
            }
        }
    }

    /// <summary>All of a file or nothing: a key that cannot be read stops the reading of the whole.</summary>
    private static ImmutableSortedDictionary<string, string> Read(string path)
    {
        using var file = File.OpenRead(path);
        if (file.Length > LargestFile)
        {
            throw new IOException($"it is larger than {LargestFile >> 20} MiB.");
        }

        // Reading nests no calls, so a value may nest as deep as the file has room for.
        using var json = JsonDocument.Parse(file, new JsonDocumentOptions { MaxDepth = int.MaxValue });
        var values = NoValues.ToBuilder();
        foreach (var member in json.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ToString();
        }

        return values.ToImmutable();
    }

    private static string SetAside(string path)
    {
        try
        {
            return $"It is moved to {AtomicFile.MoveAside(path, ".damaged")}.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"It cannot be moved aside ({exception.Message}), and the next save replaces it.";
        }
    }

    private static string? Find(string key) => Volatile.Read(ref _values).GetValueOrDefault(key);

    private static void Change(Func<ImmutableSortedDictionary<string, string>, ImmutableSortedDictionary<string, string>> change)
    {
        lock (Gate)
        {
            _values = change(_values);
            _isChanged = true;
        }
    }

    [OnShutdown]
    private static void Shutdown() => Open(null);

    /// <summary>Values as they stood when a save took them, written out by the thread that writes the save.</summary>
    private sealed record Snapshot(string Path, ImmutableSortedDictionary<string, string> Values, long Number)
    {
        public byte[] Content
        {
            get
            {
                var buffer = new System.Buffers.ArrayBufferWriter<byte>();
                using (var json = new Utf8JsonWriter(buffer))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in Values)
                    {
                        json.WriteString(key, value);
                    }

                    json.WriteEndObject();
                }

                return buffer.WrittenSpan.ToArray();
            }
        }
    }
}
