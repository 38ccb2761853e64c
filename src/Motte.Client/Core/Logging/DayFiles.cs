using System.Globalization;
using System.Text;

namespace Motte.Client.Core.Logging;

/// <summary>
/// A folder with one text file per calendar day. Today's stays open between writes. A file in the place of the
/// folder or of one above it in the data folder, or a folder in the place of today's file, is moved aside.
/// Main thread only.
/// </summary>
internal sealed class DayFiles(string folder, string dataFolder)
{
    private StreamWriter? _writer;
    private string? _openPath;
    private string? _saidFailure;

    /// <summary>The file written last, or else today's.</summary>
    public string CurrentPath => _openPath ?? TodaysPath;

    private string TodaysPath => Path.Join(folder, Time.LocalNow.ToString("d", CultureInfo.InvariantCulture).Replace('/', '_'));

    /// <returns>False when the text could not be written.</returns>
    public bool TryAppend(string text)
    {
        var path = TodaysPath;
        try
        {
            // A cache repair or a cleared object store may have removed the folder under the open file.
            if (_writer is null || path != _openPath || !File.Exists(path))
            {
                Close();
                FileSlot.MakeFolder(folder, dataFolder);
                FileSlot.ClearForFile(path, "a log file");
                _writer = new StreamWriter(AtomicFile.OpenForAppend(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
                _openPath = path;
            }

            _writer.Write(text);
            _writer.Flush();
            _saidFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();

            // Said once for each new cause, as the next flush fails in the same way.
            if (e.Message != _saidFailure)
            {
                _saidFailure = e.Message;
                Log.Warning($"{folder}: the log cannot be written and waits in memory: {e.Message}");
            }

            return false;
        }
    }

    public List<string> NamesByAge() => Directory.Exists(folder)
        ? [.. new DirectoryInfo(folder).EnumerateFiles().OrderBy(file => file.LastWriteTimeUtc).Select(file => file.Name)]
        : [];

    /// <returns>Null when the folder has no file of that name.</returns>
    public string? Read(string name)
    {
        var path = Path.Join(folder, name);
        if (Path.GetFileName(name) != name || !File.Exists(path))
        {
            return null;
        }

        Close();
        return File.ReadAllText(path);
    }

    public void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing retries the write that has just failed; its entries are still queued.
        }

        _writer = null;
    }
}
