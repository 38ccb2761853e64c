using System.Buffers;
using System.Security.Cryptography;

namespace Motte.Engine;

/// <summary>
/// The one way that the program writes into the player's data folder: it makes folders, writes files whole, opens
/// them for a copy or for appending, moves and deletes them. Whatever stands in the place of a folder or a file is
/// moved aside (<see cref="FileSlot"/>), and a file that is a symbolic link is written through, so that the link stays
/// and its target gets the content. Any thread; two threads must not write one path at once.
/// </summary>
public static class AtomicFile
{
    /// <summary>Fills a file that is being written whole.</summary>
    /// <returns>Null to put the file in place, or the reason to keep the old one.</returns>
    public delegate string? Fill<T>(FileStream file, T state)
        where T : allows ref struct;

    private const string TemporaryEnd = ".tmp";

    // Digits of the random part of a temporary's name.
    private const int MarkLength = 16;

    private static readonly SearchValues<char> Hex = SearchValues.Create("0123456789abcdef");

    // The process id, and a random part for processes that share one, as those of two containers on one disk may.
    private static readonly string Own = $"~{Environment.ProcessId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(MarkLength / 2))}{TemporaryEnd}";

    /// <summary>
    /// The name under which a file is written before it is put in place: beside it, so that the move is one step, and
    /// with a mark of this process, so that no other process can write it at the same time or take it for its own.
    /// </summary>
    public static string TemporaryOf(string path) => path + Own;

    /// <summary>
    /// Replaces a file so that a kill or a full disk at any moment leaves either the old or the new content. Its folder
    /// is made when missing.
    /// </summary>
    /// <param name="isDurable">Waits until the disk has the content, as a power cut must not take it either.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool isDurable = true) =>
        Write(path, content, static (file, content) =>
        {
            file.Write(content);
            return null;
        }, isDurable);

    /// <summary>Replaces a file with what a stream holds from where it stands to its end.</summary>
    /// <inheritdoc cref="Write(string, ReadOnlySpan{byte}, bool)"/>
    public static void Write(string path, Stream content, bool isDurable = true) =>
        Write(path, content, static (file, content) =>
        {
            content.CopyTo(file);
            return null;
        }, isDurable);

    /// <summary>
    /// Replaces a file with what <paramref name="fill"/> writes, once it has written all and given no reason against.
    /// </summary>
    /// <returns>Null when the file is in place; else the reason that <paramref name="fill"/> gave, and the old file stays.</returns>
    /// <inheritdoc cref="Write(string, ReadOnlySpan{byte}, bool)"/>
    public static string? Write<T>(string path, T state, Fill<T> fill, bool isDurable = true)
        where T : allows ref struct
    {
        var target = Target(path);
        if (target.IsDevice)
        {
            // Nothing can be put in a device's place; it takes the content as it comes.
            using var device = new FileStream(target.Path, FileMode.Open, FileAccess.Write);
            return fill(device, state);
        }

        MakeParent(target.Path);
        FileSlot.ClearForFile(target.Path);
        var temporary = TemporaryOf(target.Path);
        FileSlot.ClearForFile(temporary);

        // Outside the clean-up below: what keeps the temporary from being opened is not this writer's to remove.
        var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            string? refusal;
            using (file)
            {
                refusal = fill(file, state);
                if (refusal is null)
                {
                    file.Flush(flushToDisk: isDurable);
                }
            }

            if (refusal is null)
            {
                File.Move(temporary, target.Path, overwrite: true);
            }
            else
            {
                File.Delete(temporary);
            }

            return refusal;
        }
        catch when (Path.Exists(temporary) || IsLink(temporary))
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>
    /// A file for a copy that is written as it comes, such as a download read in blocks: new and empty, as a file of
    /// that name is deleted first rather than emptied, since a reader may still have it open.
    /// </summary>
    /// <param name="isResumed">Keeps what an earlier attempt of the copy wrote, for the copy to go on from its end.</param>
    public static FileStream OpenForCopy(string path, bool isResumed = false)
    {
        var target = Target(path);
        if (target.IsDevice)
        {
            return new FileStream(target.Path, FileMode.Open, FileAccess.Write);
        }

        MakeParent(target.Path);
        FileSlot.ClearForFile(target.Path);
        if (isResumed)
        {
            return new FileStream(target.Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        }

        File.Delete(target.Path);
        return new FileStream(target.Path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>A file to add to at its end, made with its folder when missing.</summary>
    public static FileStream OpenForAppend(string path)
    {
        var target = Target(path);
        if (!target.IsDevice)
        {
            MakeParent(target.Path);
            FileSlot.ClearForFile(target.Path);
        }

        return new FileStream(target.Path, target.IsDevice ? FileMode.Open : FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Makes a folder with those above it; in the data folder a file in the way is moved aside.</summary>
    /// <exception cref="IOException">The folder cannot be made, with the reason and the remedy.</exception>
    public static void MakeFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (Host.CurrentOrNull?.Options.DataFolder is { } data && full.StartsWith(Path.TrimEndingDirectorySeparator(Path.GetFullPath(data)) + "/", StringComparison.Ordinal))
        {
            FileSlot.MakeFolder(full, data);
        }
        else
        {
            FileSlot.MakeFolder(full, Path.GetDirectoryName(full) ?? full);
        }
    }

    /// <summary>Deletes a file, a link or a folder with all it holds; nothing happens when there is none.</summary>
    public static void Delete(string path)
    {
        if (Directory.Exists(path) && !IsLink(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else if (File.Exists(path) || IsLink(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>Puts a file in another's place in one step.</summary>
    public static void Move(string from, string to)
    {
        var target = Target(to);
        MakeParent(target.Path);
        FileSlot.ClearForFile(target.Path);
        File.Move(from, target.Path, overwrite: true);
    }

    /// <summary>
    /// Keeps a file that cannot be used under its name with <paramref name="suffix"/> added, out of the way of the next
    /// write. A link stays, and the file that it leads to is moved aside beside that file.
    /// </summary>
    /// <returns>The name that the file has now.</returns>
    public static string MoveAside(string path, string suffix) => FileSlot.MoveAside(Target(path).Path, suffix);

    /// <summary>Copies a file whole, so that a kill never leaves half of it in the copy's place.</summary>
    public static void Copy(string from, string to)
    {
        using var source = File.OpenRead(from);
        Write(to, source, isDurable: false);
    }

    /// <summary>
    /// Deletes what writers of earlier processes left behind when they were killed. Only for the one process that has
    /// the folder: another's would be deleted while it is written.
    /// </summary>
    public static void ClearTemporaries(string folder)
    {
        var files = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var file in Directory.EnumerateFiles(folder, "*~*-*" + TemporaryEnd, files))
        {
            if (IsTemporary(file) && !file.EndsWith(Own, StringComparison.Ordinal))
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // The next write of the same file by the same process id replaces it; nothing else reads it.
                }
            }
        }
    }

    /// <summary>
    /// Only a name of the writer's own shape, so that a player's file that merely ends like one, such as "notes~2.tmp",
    /// is never taken for one.
    /// </summary>
    private static bool IsTemporary(string file)
    {
        var mark = file.AsSpan(0, file.Length - TemporaryEnd.Length);
        mark = mark[(mark.LastIndexOf('~') + 1)..];
        var dash = mark.IndexOf('-');
        return dash > 0 && !mark[..dash].ContainsAnyExceptInRange('0', '9')
            && mark.Length - dash - 1 == MarkLength && !mark[(dash + 1)..].ContainsAnyExcept(Hex);
    }


    private static void MakeParent(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } parent && !Directory.Exists(parent))
        {
            MakeFolder(parent);
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>The file that a write of the path lands in: the path itself, or the end of the links that it is.</summary>
    private static (string Path, bool IsDevice) Target(string path)
    {
        if (!IsLink(path) || Directory.Exists(path))
        {
            return (path, false);
        }

        try
        {
            var end = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            return (end, File.Exists(end) && !FileKind.IsRegular(end));
        }
        catch (IOException)
        {
            // A loop of links leads nowhere: the file takes the link's place.
            return (path, false);
        }
    }
}
