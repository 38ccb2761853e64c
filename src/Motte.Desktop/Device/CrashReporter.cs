using System.Text.Encodings.Web;
using System.Text.Json;

namespace Motte.Desktop.Device;

/// <summary>Keeps crash reports as JSON files, each with the last lines of the console. Any thread.</summary>
internal sealed class CrashReporter : IDisposable
{
    public const string FolderName = "CrashReports";

    private const int KeptFiles = 50;
    private const int KeptLogLines = 200;

    // One at a time, under the gate; a kill may leave it, and the next report replaces it.
    private const string TemporaryName = "crash.json.tmp";

    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _gate = new();
    private readonly string _folder;
    private readonly Queue<string> _log = new();
    private readonly SortedDictionary<string, string?> _userData = new(StringComparer.Ordinal);

    private (string? AppId, string? DeviceId, string? Version) _game;
    private int _written;
    private string? _saidFailure;

    public CrashReporter(string folder)
    {
        _folder = folder;
        Log.Written += Remember;
    }

    public void Start(string appId, string deviceId, string? version)
    {
        lock (_gate)
        {
            _game = (appId, deviceId, version);
        }
    }

    public void PutUserData(string key, string? value)
    {
        lock (_gate)
        {
            _userData[key] = value;
        }
    }

    /// <summary>
    /// Only the newest reports are kept, since an error may come back in every frame. A report is written whole or not
    /// at all: a full disk or a kill leaves no report cut short.
    /// </summary>
    public void Write(string playerId, string title, string details, int logLines)
    {
        lock (_gate)
        {
            var time = Time.UtcNow;
            var report = new
            {
                time,
                appId = _game.AppId,
                deviceId = _game.DeviceId,
                version = _game.Version,
                playerId,
                title,
                details = details.Split('\n'),
                userData = _userData,
                log = _log.TakeLast(logLines),
            };

            var path = Path.Join(_folder, $"crash-{time:yyyyMMdd-HHmmss}-{++_written:D4}.json");
            var temporary = Path.Join(_folder, TemporaryName);
            try
            {
                FileSlot.MakeFolder(_folder, Path.GetDirectoryName(_folder)!);
                FileSlot.ClearForFile(temporary);
                File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(report, Readable));
                File.Move(temporary, path, overwrite: true);
                foreach (var old in Directory.GetFiles(_folder, "crash-*.json").Order(StringComparer.Ordinal).SkipLast(KeptFiles))
                {
                    File.Delete(old);
                }

                _saidFailure = null;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Forget(temporary);

                // Not an error: that would be reported in turn. Said once for each cause, as errors may come every frame.
                if (error.Message != _saidFailure)
                {
                    _saidFailure = error.Message;
                    Log.Warning($"{path}: the crash report was not written: {error.Message}");
                }
            }
        }
    }

    public void Dispose() => Log.Written -= Remember;

    private static void Forget(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The next report writes over it.
        }
    }

    private void Remember(LogEntry entry)
    {
        lock (_gate)
        {
            if (_log.Count == KeptLogLines)
            {
                _log.Dequeue();
            }

            _log.Enqueue(entry.Text);
        }
    }
}
