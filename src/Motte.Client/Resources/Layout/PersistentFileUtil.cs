using System.Security.Cryptography;
using System.Text;

namespace Motte.Client.Resources.Layout;

/// <summary>
/// Files in the player's data folder, named relative to it. Callable from any thread, but two threads must not
/// write bytes to one path at once.
/// </summary>
public static class PersistentFileUtil
{
    internal const string DiskFullMessage = "Disk full , please check";

    private const int EarlyFlushBytes = 1 << 20;

    // The main thread and the writer both save the version record.
    private static readonly Lock TextWriteLock = new();

    public static string PERSISTENT_ASSETS_PATH => Host.Current.Options.DataFolder ?? throw new IOException("The host has no data folder.");

    public static string COMPRESS_PATH => GetPersistentFilePath(PathData.URL_COMPRESS_ASSET);

    public static string UN_COMPRESS_PATH => GetPersistentFilePath(PathData.URL_UNCOMPRESS_ASSET);

    public static string DYNAMIC_DOWN_PATH => GetPersistentFilePath(PathData.URL_DYNAMIC_DOWN_ASSET);

    public static void InitPersistentPath() => InitDirectory();

    /// <summary>Makes the updater's folders. A file in the place of one is moved aside, so that no start stops at it.</summary>
    public static void InitDirectory()
    {
        MakeFolder(PathData.URL_COMPRESS_ASSET);
        MakeFolder(PathData.URL_UNCOMPRESS_ASSET);
        MakeFolder(PathData.URL_CSDLL_ASSET);
    }

    /// <summary>
    /// Makes a folder of the data folder, moving aside a file in its way (it is named in a warning).
    /// A failure is logged and left to the writes into the folder, which report their own.
    /// </summary>
    internal static bool MakeFolder(string filePath)
    {
        try
        {
            FileSlot.MakeFolder(GetPersistentFilePath(filePath), PERSISTENT_ASSETS_PATH);
            return true;
        }
        catch (IOException error)
        {
            Log.Warning(error.Message);
            return false;
        }
    }

    public static string GetPersistentFilePath(string filePath) => PERSISTENT_ASSETS_PATH + "/" + filePath;

    /// <summary>The file's address, "file:///" and its full path with what an address cannot hold escaped.</summary>
    public static string GetPersistentWWWFilePath(string filePath)
    {
        var address = StreamingFileUtil.FileAddress(GetPersistentFilePath(filePath));
        Log.Info("持久化路径：" + address);
        return address;
    }

    public static bool IsExistFile(string filePath) => File.Exists(GetPersistentFilePath(filePath));

    /// <summary>Deletes a file or a whole folder, given by its relative or its full path.</summary>
    public static void DeleteFile(string filePath)
    {
        var isFull = filePath.StartsWith(PERSISTENT_ASSETS_PATH, StringComparison.Ordinal);
        var path = isFull ? filePath : GetPersistentFilePath(filePath);
        try
        {
            AtomicFile.Delete(path);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Info("可读写目录删除文件异常：" + error.Message);
            Log.Info(error.StackTrace ?? "");
        }
    }

    public static string ReadFile(string filePath) => DecodeText(ReadFileByte(filePath));

    public static byte[] ReadFileByte(string filePath) => File.ReadAllBytes(GetPersistentFilePath(filePath));

    public static byte[] CleanUTF8Bom(byte[] bytes) => bytes is [0xEF, 0xBB, 0xBF, _, ..] ? bytes[3..] : bytes;

    /// <summary>Replaces a text file in an existing folder. A failure keeps the old file and is not reported.</summary>
    public static void WriteFile(string path, string fileData) => WriteText(path, fileData);

    /// <summary>Writes a file in place, creating its folder. A failure leaves no file behind.</summary>
    public static bool WriteFile(string filePath, byte[] fileData, out string errormsg)
    {
        errormsg = "";
        var path = GetPersistentFilePath(filePath);
        try
        {
            AtomicFile.Write(path, fileData, isDurable: false);
            return true;
        }
        catch (Exception error) when (IsDiskFull(error))
        {
            errormsg = DiskFullMessage;
            Log.Info(errormsg);
        }
        catch (Exception error) when (IsFileError(error))
        {
            errormsg = $"writeFile error: {filePath},{Describe(error)}";
            Log.Warning(errormsg);
        }

        if (TryDelete(path) is { } failure)
        {
            var message = $"writeFile error and del file error:,{path},{Describe(failure)}";
            errormsg += message;
            Log.Info(message);
        }

        return false;
    }

    public static void WriteFileStream(string filePath, byte[] bytes, int startIndex, int len)
    {
        try
        {
            AtomicFile.Write(GetPersistentFilePath(filePath), bytes.AsSpan(startIndex, len), isDurable: false);
        }
        catch (Exception error) when (IsFileError(error))
        {
            Log.Warning("WriteFileStream error: " + error.Message);
        }
    }

    /// <summary>
    /// Writes a file under a temporary name and then puts it in place, so that the destination is always whole.
    /// A destination that already has the MD5 <paramref name="nowMd5"/> is left alone.
    /// </summary>
    public static bool WriteAndMoveFile_ThreadSafe(string filePath, byte[] fileData, out string oneMessage, string nowMd5) =>
        WriteAndMoveFile(filePath, fileData, out oneMessage, nowMd5, verify: null);

    /// <param name="verify">Called once the temporary file is written: a reason not to put it in place, or null.</param>
    internal static bool WriteAndMoveFile(string filePath, byte[] fileData, out string oneMessage, string nowMd5, Func<string?>? verify)
    {
        oneMessage = "";
        var destination = GetPersistentFilePath(filePath);

        // Hashed only when it may be the same: an update replaces files with others of another length more often than not.
        if (File.Exists(destination) && new FileInfo(destination).Length == fileData.Length && GetFileMD5(destination) is { Length: > 0 } md5 && md5 == nowMd5)
        {
            oneMessage = verify?.Invoke() ?? "";
            return oneMessage.Length == 0;
        }

        try
        {
            if (AtomicFile.Write(destination, (fileData, verify), static (file, job) =>
            {
                file.Write(job.fileData);
                return job.verify?.Invoke();
            }, isDurable: false) is { } refusal)
            {
                oneMessage = refusal;
                return false;
            }

            if (fileData.Length >= EarlyFlushBytes)
            {
                StartFlush(destination);
            }

            return true;
        }
        catch (Exception error) when (IsDiskFull(error))
        {
            oneMessage = DiskFullMessage;
            Log.Info(oneMessage);
        }
        catch (Exception error) when (IsFileError(error))
        {
            oneMessage = $"WriteAndMoveFile_ThreadSafe error :{AtomicFile.TemporaryOf(destination)}_{destination},{Describe(error)}";
        }

        return false;
    }

    // A large file's data goes to the disk while the update goes on. Otherwise the first flush that the update's end
    // must wait for, its preferences', waits for this file's data as well: 75 ms for 64 MiB here.
    private static void StartFlush(string path)
    {
        try
        {
            var file = File.OpenRead(path);
            _ = Task.Run(() =>
            {
                using (file)
                {
                    RandomAccess.FlushToDisk(file.SafeFileHandle);
                }
            }).ContinueWith(static flush => Log.Info($"An early flush failed: {flush.Exception?.InnerException?.Message}"), TaskContinuationOptions.OnlyOnFaulted);
        }
        catch (Exception error) when (IsFileError(error))
        {
            // Only a head start: the flush that the order of writes needs comes later in any case.
        }
    }

    /// <summary>The upper-case MD5 of the file at a full path, or "" when it cannot be read.</summary>
    public static string GetFileMD5(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Convert.ToHexString(MD5.HashData(file));
        }
        catch (Exception error) when (IsFileError(error))
        {
            return "";
        }
    }

    internal static string DecodeText(byte[] bytes) => Encoding.UTF8.GetString(CleanUTF8Bom(bytes));

    /// <summary>The text form of <c>WriteFile</c>, for callers that must know whether it worked; a failure goes to the console.</summary>
    internal static bool TryWriteText(string filePath, string text)
    {
        if (WriteText(filePath, text) is not { } failure)
        {
            return true;
        }

        Log.Warning($"writeFile error: {filePath},{failure}");
        return false;
    }

    /// <returns>Null, or why the file could not be written.</returns>
    private static string? WriteText(string filePath, string text)
    {
        var destination = GetPersistentFilePath(filePath);
        if (!Directory.Exists(Path.GetDirectoryName(destination)))
        {
            return $"{Path.GetDirectoryName(destination)}: there is no such folder";
        }

        lock (TextWriteLock)
        {
            try
            {
                AtomicFile.Write(destination, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)], isDurable: false);
                return null;
            }
            catch (Exception error) when (IsFileError(error))
            {
                return error.Message;
            }
        }
    }

    /// <summary>Whether a failure's text is that of a full disk, as the writes of this class word it.</summary>
    internal static bool SaysDiskFull(string? failure) => failure?.Contains(DiskFullMessage, StringComparison.Ordinal) == true;

    /// <summary>The runtime words a full disk differently on each system, so it is known by its error number.</summary>
    internal static bool IsDiskFull(Exception error)
    {
        const int NoSpace = 28, QuotaExceeded = 122, WindowsDiskFull = unchecked((int)0x80070070);
        return error is IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull }
            || error.Message.Contains("Disk full", StringComparison.Ordinal);
    }

    internal static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static string Describe(Exception error) => error.Message + "," + error.StackTrace;

    private static Exception? TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                AtomicFile.Delete(path);
            }

            return null;
        }
        catch (Exception error) when (IsFileError(error))
        {
            return error;
        }
    }
}
