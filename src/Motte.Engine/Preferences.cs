using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Motte.Engine;

/// <summary>Texts by key that outlive the process. Saved on request, in the background and at quit. Any thread.</summary>
[ScriptVisible]
public static class Preferences
{
    private static readonly Lock Gate = new();
    private static readonly SortedDictionary<string, string> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _isChanged;

    // The saves written behind, one after another, and the order in which saves were taken and written.
    private static readonly Lock WriteGate = new();
    private static Task _writing = Task.CompletedTask;
    private static long _taken;
    private static long _written;

    public static bool Has(string key) => Find(key) is not null;

    public static string GetString(string key, string fallback = "") => Find(key) ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => float.TryParse(Find(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static void SetString(string key, string? value) => Change(() => Values[key] = value ?? "");

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key) => Change(() => Values.Remove(key));

    public static void DeleteAll() => Change(Values.Clear);

    /// <summary>Writes the file if anything has changed, before it returns. A failure is logged and keeps the old file.</summary>
    public static void Save()
    {
        if (Take() is { } snapshot)
        {
            Write(snapshot);
        }
    }

    /// <summary>
    /// Like <see cref="Save"/>, but the file is written on another thread, as a disk can take a tenth of a second to
    /// confirm a write. Only for a save that a kill in the next moments may lose: one that the next start makes again.
    /// Quitting waits for it; a later <see cref="Save"/> is never overwritten by it.
    /// </summary>
    [ScriptHidden]
    public static void SaveBehind()
    {
        if (Take() is { } snapshot)
        {
            lock (Gate)
            {
                _writing = _writing.ContinueWith(_ => Write(snapshot), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }
        }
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
                Directory.CreateDirectory(Path.GetDirectoryName(snapshot.Path)!);
                AtomicFile.Write(snapshot.Path, snapshot.Content);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{snapshot.Path}: the preferences were not saved: {exception.Message}");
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
            _path = folder is null ? null : Path.GetFullPath(Path.Combine(folder, "preferences.json"));
            if (Directory.Exists(_path))
            {
                SetFolderAside(_path);
            }

            if (!File.Exists(_path))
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

    /// <summary>A folder in the file's place would keep every save from landing, and each start would be a first one.</summary>
    private static void SetFolderAside(string path)
    {
        var aside = path + ".folder";
        for (var count = 2; Path.Exists(aside); count++)
        {
            aside = $"{path}.folder{count}";
        }

        try
        {
            Directory.Move(path, aside);
            Log.Warning($"{path}: this is a folder, not the preferences file; it is moved to {aside}, and the preferences start empty.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is a folder, not the preferences, and cannot be moved ({exception.Message}): remove it, or nothing is remembered.");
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
