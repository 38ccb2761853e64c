using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Motte.Engine;

/// <summary>
/// Texts by key that outlive the process. Saved on request, in the background, at quit, and behind the frames about a
/// second after a change, so that a process killed without notice loses at most that second. Any thread.
/// </summary>
[ScriptVisible]
public static class Preferences
{
    private const double BehindSeconds = 1;

    private static readonly Lock Gate = new();
    private static readonly SortedDictionary<string, string> Values = new(StringComparer.Ordinal);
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

    public static void SetString(string key, string? value) => Change(() => Values[key] = value ?? "");

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key) => Change(() => Values.Remove(key));

    public static void DeleteAll() => Change(Values.Clear);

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

            var json = new JsonObject(Values.Select(pair => KeyValuePair.Create(pair.Key, (JsonNode?)pair.Value)));
            _isChanged = false;
            _unsavedSince = null;
            return new Snapshot(_path, System.Text.Encoding.UTF8.GetBytes(json.ToJsonString()), ++_taken);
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
            Values.Clear();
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
                using var json = JsonDocument.Parse(File.ReadAllBytes(_path));
                foreach (var member in json.RootElement.EnumerateObject())
                {
                    Values[member.Name] = member.Value.ToString();
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                Log.Warning($"{_path}: the preferences cannot be read and start empty: {exception.Message}");
            }
        }
    }

    private static string? Find(string key)
    {
        lock (Gate)
        {
            return Values.GetValueOrDefault(key);
        }
    }

    private static void Change(Action change)
    {
        lock (Gate)
        {
            change();
            _isChanged = true;
        }
    }

    [OnShutdown]
    private static void Shutdown() => Open(null);

    private sealed record Snapshot(string Path, byte[] Content, long Number);
}
