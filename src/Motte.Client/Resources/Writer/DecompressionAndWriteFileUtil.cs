using System.Collections;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Writer;

/// <summary>
/// The one road by which a file enters the cache: a worker thread checks its MD5, writes it whole and records it,
/// and the job's callback runs in a later frame. Made on first use, and gone after five idle minutes. Main thread only.
/// </summary>
public sealed class DecompressionAndWriteFileUtil : Behaviour
{
    /// <summary>For the scripts; nothing here reads it.</summary>
    public static bool isNeedToDestory;

    private const float IdleSeconds = 300;
    private const float SecondsBetweenReads = 0.01f;
    private const int PackageFileReady = 1;
    private const int PackageFileMissing = -1;

    private static DecompressionAndWriteFileUtil? _instance;

    // Jobs whose bytes are still to come from the package; the first is being read.
    private readonly Queue<FileHandleVO> _wwwList = new();
    private FileWorker? _worker;
    private float _lastActivity;

    public static DecompressionAndWriteFileUtil instance => _instance ??= Create();

    private FileWorker Worker => _worker ?? throw new InvalidOperationException("This writer has ended; take a new one from \"instance\".");

    /// <summary>Writes downloaded bytes.</summary>
    public void AddDecompressFile(
        byte[]? srcData, ResVO resVO, bool isWriteVersionNow, Action<string, ResVO?>? completeback, Action<string, ResVO?, RequestErorr?>? errorback, bool isZip, bool isDynamicRes)
    {
        var job = CreateFileVO(resVO, isWriteVersionNow, completeback, errorback);
        job.srcData = srcData;
        job.isZip = !resVO.isCustomAsset && (isZip || resVO.isZip);
        job.isDynamicRes = isDynamicRes;
        Worker.Write(job);
    }

    /// <summary>Writes the package's copy of an entry.</summary>
    public void AddDecompressFile(ResVO resVO, bool isWriteVersionNow, Action<string, ResVO?>? completeBack, Action<string, ResVO?, RequestErorr?>? errorBack)
    {
        PlatformManager.instance.StartReadAssetFile(resVO.RelativePath);
        QueueRead(CreateFileVO(resVO, isWriteVersionNow, completeBack, errorBack));
    }

    /// <summary>Writes the package's copy of an entry, without asking the platform to read ahead.</summary>
    public void AddDecompressFile(ResVO resVO, Action<string, ResVO?>? completeBack) => QueueRead(CreateFileVO(resVO, false, completeBack, null));

    /// <summary>Writes a built-in text resource into the bundle folder.</summary>
    public void AddDecompressFile(string resourceFilePath, string fileName, ResVO? resVO, bool isWriteVersionNow, Action<string, ResVO?>? completeback)
    {
        var asset = BuiltInAssets.Load<TextAsset>(resourceFilePath) ?? throw new FileNotFoundException($"There is no built-in text \"{resourceFilePath}\".");
        Worker.Write(new FileHandleVO { srcData = asset.Bytes, srcFileName = fileName, resVO = resVO, isWriteVersionNow = isWriteVersionNow, fileCompleteBack = completeback });
    }

    /// <summary>Writes a copy of the file at a full path.</summary>
    public void CopyDecompressFile(
        string persistentFilePath, ResVO resVO, bool isWriteVersionNow, bool isDynamicRes, Action<string, ResVO?>? completeBack, Action<string, ResVO?, RequestErorr?>? errorBack = null)
    {
        var job = CreateFileVO(resVO, isWriteVersionNow, completeBack, errorBack);
        job.srcFileName = resVO.isCustomAsset ? resVO.name : resVO.guidName;
        job.persistentFilePath = persistentFilePath;
        job.isDynamicRes = isDynamicRes;
        Worker.Write(job);
    }

    /// <summary>Only creates the folder: without an entry there is nothing to check the bytes against, so they are not written and no callback runs.</summary>
    public void AddCustomDecompressFile(byte[]? srcData, string? filePath, string fileName, Action<string, ResVO?>? completeback)
    {
        var job = new FileHandleVO { srcData = srcData, srcFileName = fileName, fileCompleteBack = completeback };
        if (!string.IsNullOrEmpty(filePath))
        {
            AtomicFile.MakeFolder(PersistentFileUtil.GetPersistentFilePath(filePath));
            job.saveFilePath = filePath;
        }

        Worker.Write(job);
    }

    /// <summary>Enters an entry in the version record; its own flags say whether that is then saved and taken into use.</summary>
    public void AddResVOAndWriteFile(ResVO resVO) => Worker.Record(resVO);

    /// <summary>Saves this text as the version record.</summary>
    public void AddVersionSave(string versionString) => Worker.SaveVersion(versionString);

    public bool AndroidAsstCopy() => true;

    /// <summary>Ends the writer once the file in hand is whole. No further callback runs.</summary>
    internal static void DestoryUtilObj()
    {
        var writer = _instance;
        writer?.StopDecompressionThread();
        writer?.SceneObject.Destroy();
    }

    protected override void OnCreate()
    {
        _worker = new FileWorker();
        _lastActivity = Time.Unscaled;
    }

    protected override void OnFrame()
    {
        if (_wwwList.Count > 0 || _worker is { IsBusy: true })
        {
            _lastActivity = Time.Unscaled;
        }

        while (_worker is not null && _worker.Finished.TryDequeue(out var job))
        {
            Answer(job);
        }

        while (_worker is not null && _worker.Warnings.TryDequeue(out var warning))
        {
            LogManager.instance.LogWarning(warning);
        }

        if (_instance == this && Time.Unscaled - _lastActivity > IdleSeconds && !Worker.IsBusy)
        {
            DestoryUtilObj();
        }
    }

    protected override void OnQuit() => StopDecompressionThread();

    protected override void OnDestroy() => StopDecompressionThread();

    private static DecompressionAndWriteFileUtil Create()
    {
        isNeedToDestory = false;
        var owner = new SceneObject("ResCompress");
        owner.MakePersistent();
        return owner.AddComponent<DecompressionAndWriteFileUtil>();
    }

    private static FileHandleVO CreateFileVO(ResVO resVO, bool isWriteVersionNow, Action<string, ResVO?>? complete, Action<string, ResVO?, RequestErorr?>? error) => new()
    {
        srcFileName = resVO.guidName,
        resVO = resVO,
        isZip = resVO.isZip,
        isWriteVersionNow = isWriteVersionNow,
        streamingFilePath = resVO.RelativePath,
        saveFilePath = resVO.isCustomAsset ? "" : PathData.URL_UNCOMPRESS_ASSET,
        fileCompleteBack = complete,
        fileErrorBack = error,
    };

    private static void Answer(FileHandleVO job)
    {
        if (job.isDecompressOk)
        {
            job.fileCompleteBack?.Invoke(job.srcFileName, job.resVO);
        }
        else
        {
            job.fileErrorBack?.Invoke(job.srcFileName, job.resVO, job.requestError);
        }
    }

    [OnShutdown]
    private static void Shutdown() => (_instance, isNeedToDestory) = (null, false);

    private void StopDecompressionThread()
    {
        StopAllTasks();
        _worker?.Stop();
        _worker = null;
        _instance = _instance == this ? null : _instance;
    }

    private void QueueRead(FileHandleVO job)
    {
        _wwwList.Enqueue(job);
        if (_wwwList.Count == 1)
        {
            StartTask(CheckNextWWWList());
        }
    }

    private IEnumerator CheckNextWWWList()
    {
        while (_wwwList.TryPeek(out var job))
        {
            yield return WWWFile(job);
            _wwwList.Dequeue();
            if (_wwwList.Count > 0)
            {
                yield return Wait.RealSeconds(SecondsBetweenReads);
            }
        }
    }

    private IEnumerator WWWFile(FileHandleVO job)
    {
        var path = job.streamingFilePath;
        int state;
        while ((state = PlatformManager.instance.CheckAssetHasLoad(path)) is not (PackageFileReady or PackageFileMissing))
        {
            yield return null;
        }

        if (state == PackageFileMissing)
        {
            LogManager.instance.LogError($"StreamingAsset不存在，文件地址：{path}  资源路径：{job.resVO?.name}");
        }

        job.srcData = PlatformManager.instance.GetAssetByte(path);
        if (job.srcData is not null)
        {
            Worker.Write(job);
            yield break;
        }

        job.isDecompressOk = false;
        Worker.Finished.Enqueue(job);
        LogManager.instance.LogError($"Andorid Copy 加载asset的byte资源不存在 请检查： URL：{path}, Path：{job.resVO?.name}");
    }
}
