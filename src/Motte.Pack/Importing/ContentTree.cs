using Motte.Engine.Bundles;

namespace Motte.Pack.Importing;

/// <summary>A content folder laid over the default content. Paths are relative to it and use "/".</summary>
internal sealed class ContentTree
{
    public const string BuiltInFolder = BuiltInBundle.Folder;
    public const string VerbatimFolder = "Package/";
    public const string PlainFolder = "CustomDatas/";
    public const string ScriptFolder = "LuaScript/";

    private const string DefaultsPrefix = "Defaults/";

    private readonly string _folder;
    private readonly HashSet<string> _own;
    private readonly SortedSet<string> _files;

    public ContentTree(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new PackException(folder, "there is no such folder");
        }

        _folder = folder;

        // The default options skip hidden files and folders, such as those of editors and version control.
        _own = [.. Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false })
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))];
        var defaults = typeof(ContentTree).Assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(DefaultsPrefix, StringComparison.Ordinal))
            .Select(name => name[DefaultsPrefix.Length..]);
        _files = new SortedSet<string>(_own.Concat(defaults), StringComparer.Ordinal);
    }

    /// <summary>In ordinal order.</summary>
    public IReadOnlyCollection<string> Files => _files;

    public static string KindOf(string path) => Path.GetExtension(path).ToLowerInvariant();

    public static bool IsBelow(string path, string folder) => path.StartsWith(folder, StringComparison.Ordinal);

    public bool Contains(string path) => _files.Contains(path);

    /// <summary>Whether a file or folder comes from the default content alone.</summary>
    public bool IsDefault(string path) => !_own.Contains(path) && !Directory.Exists(Path.Combine(_folder, path));

    public byte[] Read(string path)
    {
        if (_own.Contains(path))
        {
            return File.ReadAllBytes(Path.Combine(_folder, path));
        }

        using var resource = typeof(ContentTree).Assembly.GetManifestResourceStream(DefaultsPrefix + path)!;
        var bytes = new byte[resource.Length];
        resource.ReadExactly(bytes);
        return bytes;
    }
}
