using System.Text.Encodings.Web;
using System.Text.Json;

namespace Motte.Desktop.Device;

/// <summary>Keeps crash reports as JSON files, each with the last lines of the console. Any thread.</summary>
internal sealed class CrashReporter : IDisposable
{
    public const string FolderName = "CrashReports";

    private const int KeptFiles = 50;
    private const int KeptLogLines = 200;

    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _gate = new();
    private readonly string _folder;
    private readonly Queue<string> _log = new();
    private readonly SortedDictionary<string, string?> _userData = new(StringComparer.Ordinal);

    private (string? AppId, string? DeviceId, string? Version) _game;
    private int _written;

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

    /// <summary>Only the newest reports are kept, since an error may come back in every frame.</summary>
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

            Directory.CreateDirectory(_folder);
            File.WriteAllText(Path.Combine(_folder, $"crash-{time:yyyyMMdd-HHmmss}-{++_written:D4}.json"), JsonSerializer.Serialize(report, Readable));
            foreach (var old in Directory.GetFiles(_folder, "crash-*.json").Order(StringComparer.Ordinal).SkipLast(KeptFiles))
            {
                File.Delete(old);
            }
        }
    }

    public void Dispose() => Log.Written -= Remember;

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
