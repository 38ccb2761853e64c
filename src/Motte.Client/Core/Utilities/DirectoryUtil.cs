using System.Collections;

namespace Motte.Client.Core.Utilities;

/// <summary>Deletes and copies file trees. Copies leave out ".meta" files; deletions never follow a link.</summary>
public static class DirectoryUtil
{
    public const string symbol = "/";

    private const string MetaExtension = ".meta";

    public static void DeleteF(string fileOrFolder) => DeleteFileOrFolder(fileOrFolder);

    /// <summary>Deletes a file, or a folder with everything in it.</summary>
    public static void DeleteFileOrFolder(string fileOrFolder)
    {
        if (IsUnderVersionControl(fileOrFolder))
        {
            return;
        }

        if (!IsRealFolder(fileOrFolder))
        {
            DeleteIfPresent(fileOrFolder);
            return;
        }

        foreach (var entry in FilesThenFolders(fileOrFolder))
        {
            DeleteFileOrFolder(entry);
        }

        try
        {
            AtomicFile.Delete(fileOrFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.instance.LogWarning(fileOrFolder + "==" + e.Message);
        }
    }

    /// <summary>Deletes every file but the listed ones, and keeps every folder.</summary>
    public static void DeleteFileOrFolder(string fileOrFolder, IList? excludePaths)
    {
        if (IsUnderVersionControl(fileOrFolder))
        {
            return;
        }

        if (IsRealFolder(fileOrFolder))
        {
            foreach (var entry in FilesThenFolders(fileOrFolder))
            {
                DeleteFileOrFolder(entry, excludePaths);
            }
        }
        else if (excludePaths?.Contains(fileOrFolder) != true)
        {
            DeleteIfPresent(fileOrFolder);
        }
    }

    /// <summary>Deletes every file below the folder whose path does not contain ".meta".</summary>
    public static void DelFileExculeMeta(string path)
    {
        if (!Directory.Exists(path))
        {
            return;
        }

        foreach (var entry in FilesThenFolders(path))
        {
            if (IsRealFolder(entry))
            {
                DelFileExculeMeta(entry);
            }
            else if (!entry.Contains(MetaExtension, StringComparison.Ordinal))
            {
                AtomicFile.Delete(entry);
            }
        }
    }

    public static void CopyAllFExt(string srcdir, string desdir, string ext) => CopyAllFileForExt(srcdir, desdir, ext);

    /// <summary>Copies a folder into another under its own name, giving every file the extension. Never overwrites.</summary>
    public static void CopyAllFileForExt(string srcdir, string desdir, string ext) =>
        CopyTree(srcdir, Path.Join(desdir, NameOf(srcdir)), ext, overwrite: false);

    /// <summary>Copies a folder's contents, or with <paramref name="isIncludeRoot"/> the folder itself. Overwrites.</summary>
    /// <param name="replaceFileExtend">The extension to give every file; empty to keep each file's own.</param>
    public static void CopyDir(string srcdir, string desdir, bool isIncludeRoot, string? replaceFileExtend)
    {
        var target = isIncludeRoot ? Path.Join(desdir, NameOf(srcdir)) : desdir;
        CopyTree(srcdir, target, string.IsNullOrEmpty(replaceFileExtend) ? null : replaceFileExtend, overwrite: true);
    }

    /// <summary>Copies the listed files side by side into one folder.</summary>
    /// <param name="pathHandler">May change each target path.</param>
    public static void CopyDirectory(IList list, string desdir, Func<string, string>? pathHandler)
    {
        AtomicFile.MakeFolder(desdir);
        foreach (var file in list.Cast<string>().Where(IsCopied))
        {
            var target = desdir + symbol + Path.GetFileName(file);
            AtomicFile.Copy(file, pathHandler?.Invoke(target) ?? target);
        }
    }

    private static void CopyTree(string source, string target, string? extension, bool overwrite)
    {
        var files = Directory.GetFiles(source);
        var folders = Directory.GetDirectories(source);
        AtomicFile.MakeFolder(target);
        foreach (var file in files.Where(IsCopied))
        {
            var name = extension is null ? Path.GetFileName(file) : Path.GetFileNameWithoutExtension(file) + extension;
            var copy = Path.Join(target, name);
            if (overwrite || !Path.Exists(copy))
            {
                AtomicFile.Copy(file, copy);
            }
            else
            {
                throw new IOException($"{copy}: the file is there already.");
            }
        }

        foreach (var folder in folders)
        {
            CopyTree(folder, Path.Join(target, NameOf(folder)), extension, overwrite);
        }
    }

    private static void DeleteIfPresent(string file)
    {
        AtomicFile.Delete(file);
    }

    private static string[] FilesThenFolders(string folder) => [.. Directory.GetFiles(folder), .. Directory.GetDirectories(folder)];

    private static string NameOf(string folder) => Path.GetFileName(folder.Replace('\\', '/').TrimEnd('/'));

    private static bool IsCopied(string file) => Path.GetExtension(file) != MetaExtension;

    private static bool IsRealFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    private static bool IsUnderVersionControl(string path) => path.Contains(".svn", StringComparison.Ordinal);
}
