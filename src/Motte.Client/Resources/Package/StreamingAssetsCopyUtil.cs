using System.Collections;
using Motte.Client.Platform.Bridges;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Package;

/// <summary>
/// Copies files out of the package in the background, and knows which files it has. The device's bridge does the
/// copying where there is one; otherwise the package is read as a plain folder.
/// </summary>
public static class StreamingAssetsCopyUtil
{
    private const string CopyEnded = GameEventType.WRITE_FILE_FROM_STEAMINGASSEET;
    private const int BlockLength = 1 << 20;

    private static Hashtable _progressMap = Hashtable.Synchronized([]);
    private static HashSet<string>? _androidAssetsSet;

    /// <summary>Takes the completion record of a copy as a hash table.</summary>
    public delegate void CallBackDelegate(object obj);

    /// <summary>A JSON text for each copy that has ended: "fileName", "targetFileName", "errorMessage", "errorStack".</summary>
    public static Queue queue { get; private set; } = Queue.Synchronized(new Queue());

    private static AndroidBright? Bridge => AndroidBright.instance is { androidCall: not null } bridge ? bridge : null;

    /// <summary>From 0 to 1, or -1 when nothing is known of such a copy.</summary>
    public static float GetCopyFileProgress(string fileName) => Bridge?.GetCopyFileProgress(fileName) ?? _progressMap[fileName] as float? ?? -1;

    /// <summary>Starts copying a package-relative file to a full path.</summary>
    public static void CopyFile(string fileName, string targetFileName)
    {
        if (Bridge is not { } bridge)
        {
            var (source, progress, records) = (StreamingFileUtil.GetWWWStreamFilePath(fileName), _progressMap, queue);
            Task.Run(() => EditorAndIOSCopyFile(source, fileName, targetFileName, progress, record => records.Enqueue(LuaManager.ObjectToJsonString(record))));
            return;
        }

        if (!EventManager.instance.IsRegister(CopyEnded, WriteFileFromStreamingAssetCall, null))
        {
            EventManager.instance.AddHandler(CopyEnded, WriteFileFromStreamingAssetCall, null, null);
        }

        bridge.CopyFileByStreamingAsset(fileName, targetFileName, LuaManager.USE_OBB ? bridge.getVersionCode() : -1);
    }

    /// <summary>Whether a path, full or relative to the package root, names a packed file. Case matters.</summary>
    public static bool FileIsInStreamingAssets(string filePath) =>
        (_androidAssetsSet ??= ListPackage()).Contains(StreamingFileUtil.ToPackageRelative(filePath) ?? filePath);

    private static HashSet<string> ListPackage()
    {
        if (BuiltInText.Read(BuiltInText.FileList) is { Length: > 0 } list)
        {
            HashSet<string> listed = [.. list.Trim().Split('|', StringSplitOptions.RemoveEmptyEntries)];
            Log.Info("FileIsInStreamingAssets: 使用 PackageFileList, count=" + listed.Count);
            return listed;
        }

        HashSet<string> found = [.. Bridge?.GetAllFileFromAssets("") ?? ListFolder(PathData.StreamingRoot)];
        Log.Warning("FileIsInStreamingAssets: PackageFileList 缺失, JNI 兜底, count=" + found.Count);
        return found;
    }

    private static IEnumerable<string> ListFolder(string root) => Directory.Exists(root)
        ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(file => TypeAB.RePlace(Path.GetRelativePath(root, file)))
        : [];

    private static void WriteFileFromStreamingAssetCall(object? pSelf, string eventType, object?[]? args)
    {
        if (eventType == CopyEnded && args is [_, var record, ..])
        {
            queue.Enqueue(record as string);
        }
    }

    /// <summary>Runs on a pool thread. Whatever fails, the copy ends in its record, so that no caller waits for good.</summary>
    internal static void EditorAndIOSCopyFile(string oriFile, string fileName, string targetFileName, Hashtable progress, CallBackDelegate callBack)
    {
        var record = new Hashtable { ["fileName"] = fileName, ["targetFileName"] = targetFileName, ["errorMessage"] = "", ["errorStack"] = "" };
        try
        {
            using var source = File.OpenRead(oriFile);
            using var target = AtomicFile.OpenForCopy(targetFileName);
            var block = new byte[BlockLength];
            progress[fileName] = 0f;
            while (source.Read(block) is > 0 and var length)
            {
                target.Write(block, 0, length);
                progress[fileName] = (float)target.Position / source.Length;
            }
        }
        catch (Exception error)
        {
            LogManager.instance.LogWarning($"文件流拷贝文件错误：{error.Message},{error.StackTrace}");
            record["errorMessage"] = PersistentFileUtil.IsDiskFull(error) ? PersistentFileUtil.DiskFullMessage : error.Message;
            record["errorStack"] = error.StackTrace ?? "";
        }

        callBack(record);
    }

    [OnShutdown]
    private static void Shutdown()
    {
        queue = Queue.Synchronized(new Queue());
        _progressMap = Hashtable.Synchronized([]);
        _androidAssetsSet = null;
    }
}
