using Microsoft.Win32.SafeHandles;
using Motte.Desktop.Commands;

namespace Motte.Desktop;

/// <summary>
/// Keeps one process at a time on a data folder, as two would each save over the other's preferences, logs and
/// reports. The lock is the kernel's, on an open file: it ends with the process however that ends, and a restart that
/// replaces the process finds it free.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "game.lock";

    // The kernel's word for a lock that another process holds.
    private const int HeldElsewhere = 11;

    // Never closed: a lock lasts as long as the process, which may run several games one after another on one folder.
    private static readonly Dictionary<string, SafeFileHandle> Held = new(StringComparer.Ordinal);

    /// <summary>Takes the folder, and clears what a process killed on it left half written.</summary>
    /// <exception cref="UsageException">Another process has the folder.</exception>
    public static void Take(string folder)
    {
        var path = Path.Join(folder, FileName);
        lock (Held)
        {
            if (Held.ContainsKey(path))
            {
                return;
            }

            try
            {
                FileSlot.ClearForFile(path, "the lock file");
                Held[path] = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException error) when (error.HResult == HeldElsewhere)
            {
                throw new UsageException($"{folder}: the game already runs on this data folder; close that one first, or choose another folder with --data.");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Plain($"{path}: the data folder cannot be locked ({error.Message}), so a second copy of the game on it would not be kept off.", LogLevel.Warning);
                return;
            }
        }

        AtomicFile.ClearTemporaries(folder);
    }
}
