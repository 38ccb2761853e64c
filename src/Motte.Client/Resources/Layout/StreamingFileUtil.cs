using Motte.Client.Resources.Package;

namespace Motte.Client.Resources.Layout;

/// <summary>Where the files of the read-only package are. On a desktop both roots are one plain folder.</summary>
public static class StreamingFileUtil
{
    public static string STREAMING_WWW_ASSETS_PATH { get; set; } = "";

    public static string STREAMING_FILE_ASSETS_PATH { get; set; } = "";

    public static void InitStreamPath() => STREAMING_WWW_ASSETS_PATH = STREAMING_FILE_ASSETS_PATH = PathData.StreamingRoot;

    public static string GetWWWStreamFilePath(string filename) => STREAMING_WWW_ASSETS_PATH + "/" + filename;

    /// <summary>What a packaged file is read by: its address on Windows and macOS, its plain path elsewhere.</summary>
    public static string GetStreamFileReadPath(string filename)
    {
        var path = GetWWWStreamFilePath(filename);
        return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? FileAddress(path) : path;
    }

    /// <summary>Whether the package's file list holds the name; the disk is not asked.</summary>
    public static bool IsExistFile(string filename) => StreamingAssetsCopyUtil.FileIsInStreamingAssets(filename);

    /// <summary>
    /// "file:///" and the full path, each name in it escaped, so that a "#", "?" or "%" in a name stays part of the
    /// path. A path that begins with "/" gets no fourth one, which would make its first folder a host.
    /// </summary>
    internal static string FileAddress(string path)
    {
        var names = Path.GetFullPath(path).Replace(Path.DirectorySeparatorChar, '/').Split('/');
        var escaped = string.Join('/', names.Select((name, i) => i == 0 && name.EndsWith(':') ? name : Uri.EscapeDataString(name)));
        return "file://" + (escaped.StartsWith('/') ? "" : "/") + escaped;
    }

    /// <summary>What follows the package root in a full path; null for a path that does not start there.</summary>
    internal static string? ToPackageRelative(string path)
    {
        var root = GetWWWStreamFilePath("");
        return path.StartsWith(root, StringComparison.Ordinal) ? path[root.Length..] : null;
    }

    [OnShutdown]
    private static void Shutdown() => STREAMING_WWW_ASSETS_PATH = STREAMING_FILE_ASSETS_PATH = "";
}
