using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Motte.Desktop.Device;

/// <summary>Keeps crash reports as JSON files, each with the last lines of the console. Any thread.</summary>
internal sealed partial class CrashReporter : IDisposable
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

            var path = "";
            try
            {
                AtomicFile.MakeFolder(_folder);
                var kept = Kept();
                path = Path.Join(_folder, $"crash-{(kept.Count == 0 ? 1 : kept[^1].Number + 1):D6}-{time:yyyyMMdd-HHmmss}.json");
                AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(report, Readable));
                foreach (var old in kept.SkipLast(KeptFiles - 1))
                {
                    AtomicFile.Delete(old.Path);
                }

                _saidFailure = null;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Not an error: that would be reported in turn. Said once for each cause, as errors may come every frame.
                if (error.Message != _saidFailure)
                {
                    _saidFailure = error.Message;
                    Log.Warning($"{(path.Length > 0 ? path : _folder)}: the crash report was not written: {error.Message}");
                }
            }
        }
    }

    public void Dispose() => Log.Written -= Remember;

    /// <summary>
    /// The reports there are, the first written first. They are numbered in the order written, as the clock may be
    /// set back; those named by the clock alone come from before and count as older.
    /// </summary>
    private List<(long Number, string Path)> Kept() =>
    [
        .. Directory.EnumerateFiles(_folder, "crash-*.json")
            .Select(path => (Number: Numbered().Match(Path.GetFileName(path)) is { Success: true } match ? long.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture) : 0, Path: path))
            .OrderBy(report => report.Number)
            .ThenBy(report => report.Path, StringComparer.Ordinal),
    ];

    [GeneratedRegex(@"^crash-(\d{6,18})-\d{8}-\d{6}\.json$")]
    private static partial Regex Numbered();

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
