using System.Collections.Concurrent;
using System.Text.Json;

namespace Motte.Desktop.Device;

/// <summary>Lists, reads and copies the files of the package; the last two on pool threads. Any thread.</summary>
internal sealed class PackageFiles(string root)
{
    private const int BlockLength = 1 << 20;
    private const int NoSpaceLeft = 28;

    private readonly string _root = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
    private readonly ConcurrentDictionary<string, Task<byte[]?>> _reads = new();
    private readonly ConcurrentDictionary<string, float> _progress = new();

    /// <summary>The names of the files directly in a folder, in order.</summary>
    public IEnumerable<string> List(string directory) =>
        new DirectoryInfo(Resolve(directory)) is { Exists: true } folder
            ? folder.EnumerateFiles().Select(file => file.Name).Order(StringComparer.Ordinal)
            : [];

    public Task<byte[]?> StartRead(string name) => _reads[name] = Task.Run(() => TryRead(name));

    /// <summary>Null when no read was started. Its result is null when the file could not be read.</summary>
    public Task<byte[]?>? ReadOf(string name) => _reads.GetValueOrDefault(name);

    public void ForgetRead(string name) => _reads.TryRemove(name, out _);

    public void ForgetReads() => _reads.Clear();

    public float CopyProgress(string name) => _progress.GetValueOrDefault(name);

    /// <param name="done">Gets the JSON record of the outcome, whose error texts are empty after a success.</param>
    public void StartCopy(string fileName, string targetFileName, Action<string> done)
    {
        _progress[fileName] = 0;
        Task.Run(() =>
        {
            var (errorMessage, errorStack) = ("", "");
            try
            {
                Copy(fileName, targetFileName);
            }
            catch (Exception error)
            {
                // Callers know a full disk by these words.
                errorMessage = error is IOException { HResult: NoSpaceLeft } ? "Disk full: " + error.Message : error.Message;
                errorStack = error.StackTrace ?? "";
            }

            done(JsonSerializer.Serialize(new { fileName, targetFileName, errorMessage, errorStack }));
        });
    }

    private byte[]? TryRead(string name)
    {
        try
        {
            return File.ReadAllBytes(Resolve(name));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private void Copy(string name, string targetPath)
    {
        using var source = File.OpenRead(Resolve(name));
        using var target = AtomicFile.OpenForCopy(Path.GetFullPath(targetPath));
        var block = new byte[BlockLength];
        for (int count; (count = source.Read(block)) > 0;)
        {
            target.Write(block, 0, count);
            _progress[name] = (float)source.Position / source.Length;
        }

        _progress[name] = 1;
    }

    /// <summary>Names come from catalogues, which come from a server, so they must not lead out of the package.</summary>
    private string Resolve(string name)
    {
        var path = Path.GetFullPath(Path.Join(_root, name));
        return path.StartsWith(_root, StringComparison.Ordinal) ? path : throw new FileNotFoundException($"\"{name}\" is not in the package.");
    }
}
