using Motte.Client.Resources.Package;

namespace Motte.Client.Resources.Layout;

/// <summary>Where the files of the read-only package are. On a desktop both roots are one plain folder.</summary>
public static class StreamingFileUtil
{
    public static string STREAMING_WWW_ASSETS_PATH { get; set; } = "";

    public static string STREAMING_FILE_ASSETS_PATH { get; set; } = "";

    public static void InitStreamPath() => STREAMING_WWW_ASSETS_PATH = STREAMING_FILE_ASSETS_PATH = PathData.StreamingRoot;

    public static string GetWWWStreamFilePath(string filename) => STREAMING_WWW_ASSETS_PATH + "/" + filename;

    public static string GetStreamFileReadPath(string filename) => "file:///" + GetWWWStreamFilePath(filename);

    /// <summary>Whether the package's file list holds the name; the disk is not asked.</summary>
    public static bool IsExistFile(string filename) => StreamingAssetsCopyUtil.FileIsInStreamingAssets(filename);

    /// <summary>What follows the package root in a full path; null for a path that does not start there.</summary>
    internal static string? ToPackageRelative(string path)
    {
        var root = GetWWWStreamFilePath("");
        return path.StartsWith(root, StringComparison.Ordinal) ? path[root.Length..] : null;
    }

    [OnShutdown]
    private static void Shutdown() => STREAMING_WWW_ASSETS_PATH = STREAMING_FILE_ASSETS_PATH = "";
}
