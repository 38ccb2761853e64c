/*
 * Unpacking runs as a state machine on _state. DoDecompress compares the package's index with the
 * record of the last finished run and either hands over at once or prepares the lists, sets the
 * first state and starts the package task. From then on OnFrame takes one step per frame for the
 * current state, from copying through unpacking to Finish, while workers report back only through
 * volatile fields and the error queue. Finish saves the version files, writes the record and then
 * calls the caller back. An error state has no way out in OnFrame but its alert.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Unpacking;

/// <summary>
/// Turns the containers of a package into single bundle files, once per installation, while the loading screen shows
/// how far it is. Nothing starts it by itself: add it to an object and call <see cref="DoDecompress(Action)"/>.
/// </summary>
public sealed partial class DecompressPackage : Behaviour
{
    /// <summary>
    /// States from 0 to 3 are the steps of a run in their order, and those from -11 down are
    /// errors. A run can start only from this one, which OnFrame passes over.
    /// </summary>
    public const int STATE_NONE = -1;
    public const int STATE_COPY_STREAMING_BEGIN = 0;
    public const int STATE_COPY_STREAMING_END = 1;
    public const int STATE_LZMA_BEGIN = 2;
    public const int STATE_LZMA_END = 3;
    public const int STATE_COPY_STREAMING_ERROR = -11;
    public const int STATE_LZMA_ERROR = -21;
    public const int STATE_DECOMPRESS_ERROR = -31;
    public const string LZMA_NAME = DecompressPackageFileManager.PackedName;
    public const string PACKAGE_NAME = DecompressPackageFileManager.SplitName;
    public const string PACKAGE_VERSION = "PackageVersion.txt";

    /// <summary>
    /// Bounds the clean-up in DelAllCopyFile, which tries the indexes 0 to 99. A container numbered
    /// higher would be left on disk.
    /// </summary>
    internal const int MostContainers = 100;

    private const long Mebibyte = 1 << 20;
    private const long LeastFreeBytes = 250 * Mebibyte;
    private const int TriesPerContainer = 3;
    private const float StartDelaySeconds = 0.3f;
    /// <summary>
    /// The record that decides whether a run is needed: a start whose index has a key missing from
    /// it unpacks again.
    /// </summary>
    private const string UnpackedRecordPath = PathData.URL_UNCOMPRESS_ASSET + "/" + PACKAGE_VERSION;

    private readonly ConcurrentQueue<string> _errorQueue = new();
    /// <summary>
    /// Keyed by resource path. It is loaded from the record, extended by AddResVO and written back
    /// as the new record at the end.
    /// </summary>
    private readonly Dictionary<string, GameVersionABVO> _packageDict = [];

    // The workers set these two as well: the one only to an error, the other only to true.
    private volatile int _state = STATE_NONE;
    private volatile bool _diskFull;

    private Action? _callBack;
    private int _packageCount;
    private int _maxThread;
    private long _startTime;

    public static DecompressPackage? instance { get; private set; }

    public bool diskFull => _diskFull;

    /// <summary>The packaged bundles by resource path. Fixed before the first worker starts, like <see cref="TryMaxCount"/>.</summary>
    internal Dictionary<string, ResVO> PackagedBundles { get; private set; } = [];

    /// <summary>
    /// An allowance for the whole package and not for one container: 12 containers give 36.
    /// </summary>
    internal int TryMaxCount => TriesPerContainer * _packageCount;

    private static DecompressPackageFileManager Index => DecompressPackageFileManager.instance;

    /// <summary>Deletes the split containers that an earlier run has left.</summary>
    public static void DelAllCopyFile()
    {
        // The try surrounds the loop, so the first file error ends the clean-up. It is logged and
        // not thrown, and DoDecompress goes on.
        try
        {
            for (var index = 0; index < MostContainers; index++)
            {
                AtomicFile.Delete(PersistentFileUtil.GetPersistentFilePath(SplitNameOf(index)));
            }
        }
        catch (Exception error) when (PersistentFileUtil.IsFileError(error))
        {
            Log.Info($"DecompressPackage.DelAllCopyFile{error.Message},{error.StackTrace}");
        }
    }

    /// <summary>Calls back at the end, or at once when there is nothing to unpack. A second call only replaces the callback.</summary>
    public void DoDecompress(Action? callBack) => DoDecompress(callBack, PlatformManager.instance.getSDAvailableSize());

    /// <summary>"" for a file that cannot be read.</summary>
    public string GetFileMd5(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return GetFileMd5(file);
        }
        catch (Exception error) when (PersistentFileUtil.IsFileError(error))
        {
            // Queued instead of sent, so this method can also be called off the main thread.
            UpLoadErrorMessage($"获取md5文件出现异常： path= {path},{error.Message},{error.StackTrace}");
            return "";
        }
    }

    /// <summary>
    /// Hashes from the stream's current position to its end and leaves it there, so rewind before
    /// reading it again. The result is 32 upper-case hex digits, which matters to a case-sensitive
    /// comparison.
    /// </summary>
    internal static string GetFileMd5(FileStream fileStream) => Convert.ToHexString(MD5.HashData(fileStream));

    internal static string SplitNameOf(int index) => $"{PACKAGE_NAME}_{index}";

    /// <summary>Each worker has a container on disk twice for a while, so little space means few of them.</summary>
    internal static int WorkersFor(long freeBytes, int processors) => freeBytes switch
    {
        < 600 * Mebibyte => 1,
        < 900 * Mebibyte => 2,
        _ => Math.Clamp(processors, 2, 4),
    };

    internal void DoDecompress(Action? callBack, long freeBytes)
    {
        _callBack = callBack;
        if (_state != STATE_NONE)
        {
            return;
        }

        Index.InitFileInfo();
        // When nothing is needed the state stays at STATE_NONE, so a later call makes this check
        // afresh.
        if (PredefineUtil.IS_RESOURCES || !GetNeedDecompressPackage(Index.data))
        {
            HandOver();
            return;
        }

        _copyList = new(Index.GetPackageStreamingList());
        _packageCount = _copyList.Count;
        DelAllCopyFile();
        PackagedBundles = GameVersion.instance.GetResourceByVersionTxt();
        // From here a further call returns at the check above. A package without containers goes
        // straight to the error state, as there is nothing to copy and the progress is divided by
        // the count.
        _state = _packageCount > 0 ? STATE_COPY_STREAMING_BEGIN : STATE_COPY_STREAMING_ERROR;
        StreamingAssetsCopyUtil.queue.Clear();
        Log.Info("可用的内存空间：" + freeBytes);
        // Sent before the space check, so devices that are refused are reported too.
        ReportDevice(freeBytes);
        // Exactly 250 MiB is enough; one byte less is refused, and the package task is not
        // started.
        if (freeBytes < LeastFreeBytes)
        {
            RefuseForLackOfSpace(freeBytes);
            return;
        }

        // 700 MiB free gives 2 workers. From 900 MiB the processors decide within 2 to 4, so 16 of
        // them give 4 and a single one still gives 2.
        _maxThread = WorkersFor(freeBytes, Environment.ProcessorCount);
        UpLoadInfo("DecompressStart", 0, BigDataType.DECOMPRESS_START);
        _startTime = LocalTicks.Now;
        StartTask(StartPackage());
    }

    /// <summary>Any thread.</summary>
    internal void NoteDiskFull() => _diskFull = true;

    /// <summary>Any thread.</summary>
    internal void Fail(int errorState) => _state = errorState;

    protected override void OnCreate() => instance = this;

    protected override void OnFrame()
    {
        // Comes before the switch and runs in every state, so errors queued by a failing worker
        // are still sent once the run has stopped in an error state.
        ReportQueuedErrors();
        switch (_state)
        {
            case STATE_COPY_STREAMING_BEGIN:
                StepCopying();
                break;
            case STATE_COPY_STREAMING_END:
                StartUnpacking();
                break;
            case STATE_LZMA_BEGIN:
                TakeUnpackResult();
                break;
            case STATE_LZMA_END:
                Finish();
                break;
            case STATE_COPY_STREAMING_ERROR:
                CallAlertWindow(GetLanguageText("loading6"), "streaming");
                break;
            case STATE_LZMA_ERROR:
                CallAlertWindow(GetLanguageText("loading7"), "lzma");
                break;
            case STATE_DECOMPRESS_ERROR:
                CallAlertWindow(GetLanguageText("loading8"), "decompress");
                break;
        }

        // The state is read again because the step above or a worker may have changed it. Progress
        // is sent only while unpacking still stands, and not over an error or the end.
        if (_state == STATE_LZMA_BEGIN)
        {
            // Each container counts for an equal share: a progress sum of 1.5 over 4 containers
            // adds 0.375 to the head start.
            SendProgress(UnpackStage, UnpackHeadStart + (_unpackers.Sum(unpacker => unpacker.Progress) / _packageCount), isPreReady: false);
        }
    }

    protected override void OnDestroy()
    {
        // The next run writes the same files.
        _unpackers.ForEach(unpacker => unpacker.Stop());
        // Clears the reference only if it is still this object, so a successor that has already
        // registered itself stays.
        instance = instance == this ? null : instance;
    }

    /// <summary>
    /// An empty list stands for "nothing unpacked yet". A missing file gives it silently, a damaged
    /// or unreadable one with a warning, and neither stops the start.
    /// </summary>
    private static List<GameVersionABVO> ReadUnpackedRecord()
    {
        if (!PersistentFileUtil.IsExistFile(UnpackedRecordPath))
        {
            return [];
        }

        try
        {
            var text = PersistentFileUtil.ReadFile(UnpackedRecordPath);
            var records = JsonSerializer.Deserialize(text, CatalogueJson.Default.PackageDecompress)?.data ?? [];
            // A null entry would throw in InitPackageVersion, where its path is read, so a list
            // with a gap counts as damaged as a whole.
            if (!records.Contains(null!))
            {
                return records;
            }

            LogManager.instance.LogWarning("InitPackageVersion.ConvertResVO() json数据解析错误 上传有问题的Json字符串：" + text);
        }
        catch (JsonException error)
        {
            const string Prefix = "InitPackageVersion.JsonUtility() json数据解析错误 请检查 ：";
            LogManager.instance.LogWarning(Prefix + error.Message);
            LogManager.instance.LogWarning(Prefix + error.StackTrace);
        }
        catch (Exception error) when (PersistentFileUtil.IsFileError(error))
        {
            // As for a damaged record: every container is unpacked again.
            LogManager.instance.LogWarning($"{UnpackedRecordPath} in the data folder cannot be read ({error.Message}): the package's bundles are unpacked again.");
        }

        LogManager.instance.WriteLog(true);
        return [];
    }

    /// <summary>
    /// One index key without a record is enough for a run; records that the index no longer names
    /// are ignored. An empty index needs no run, and the record is then not even read.
    /// </summary>
    private bool GetNeedDecompressPackage(Hashtable data)
    {
        if (data.Count == 0)
        {
            return false;
        }

        InitPackageVersion();
        return !data.Keys.Cast<string>().All(_packageDict.ContainsKey);
    }

    private void InitPackageVersion()
    {
        _packageDict.Clear();
        // If a path occurs twice in the record, the later entry wins.
        ReadUnpackedRecord().ForEach(record => _packageDict[record.pathName] = record);
    }

    private void AddResVO(ResVO resVO) => _packageDict[resVO.name] = new GameVersionABVO { pathName = resVO.name, guidName = resVO.guidName };

    /// <summary>
    /// The order matters: versions are saved and set before the callback, which may rely on them.
    /// The guard keeps a throwing callback from skipping the report and Destroy, without which the
    /// next frame would finish again.
    /// </summary>
    private void Finish()
    {
        SendProgress(UnpackStage, UnpackHeadStart, isPreReady: true);
        SendTips(" ");
        WritePackageVersionTxt();
        Log.Guard(HandOver);
        UpLoadInfo("DecompressFinish", LocalTicks.SecondsSince(_startTime), BigDataType.DECOMPRESS_END);
        Destroy();
    }

    private void WritePackageVersionTxt()
    {
        var versions = GameVersion.instance;
        var catalogue = BuiltInText.Read(GameVersion.VERSION_NAME) ?? "";
        // If either write fails, the record is not written and the next start finds the package
        // still to be unpacked.
        if (PersistentFileUtil.TryWriteText(GameVersion.VersionTimePath, versions.resVersionTime) && PersistentFileUtil.TryWriteText(GameVersion.RecordPath, catalogue))
        {
            // Last, because this is what tells the next start that all is done.
            var unpacked = new PackageDecompress { data = [.. _packageDict.Values] };
            PersistentFileUtil.WriteFile(UnpackedRecordPath, JsonSerializer.Serialize(unpacked, CatalogueJson.Default.PackageDecompress));
        }

        // Done even when the files could not be saved, so this session runs on the package's
        // version and catalogue either way.
        versions.curVersionTime = versions.resVersionTime;
        versions.InitCurVersionVO(catalogue);
        ResUpdate.instance.Init();
        ResUpdate.instance.InitPersistentVersionData(catalogue);
    }

    private void HandOver()
    {
        _callBack?.Invoke();
        GameAlert.DestoryAlertWindow();
    }
}
