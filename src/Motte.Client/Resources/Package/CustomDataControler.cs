using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Client.Resources.Writer;

namespace Motte.Client.Resources.Package;

/// <summary>Copies the package's plain files into the data folder, where those that use them look. Main thread only.</summary>
public sealed partial class CustomDataControler
{
    /// <summary>The most copies under way at once, each of which holds a whole file in memory.</summary>
    public static int concurrentCount = DefaultConcurrentCount;

    private const int DefaultConcurrentCount = 5;

    private Action? _completeBack;
    private Action<AsynProgressVO>? _processBack;
    private Queue<ResVO> _initList = [];
    private int _initNum;
    private int _processingCount;

    public static CustomDataControler instance { get; private set; } = new();

    /// <summary>Copies the files that are missing. One that fails counts as finished, and the next start tries it again.</summary>
    public void StartCustomDataCheck(Action? completeBack, Action<AsynProgressVO>? processBack)
    {
        (_completeBack, _processBack) = (completeBack, processBack);
        Log.Info("GetAliasNameExt()" + GetAliasNameExt());
        _initList = new(GameVersion.instance.GetResNotABVOList().Where(NeedsCopy));
        (_initNum, _processingCount) = (_initList.Count, 0);
        StartInit();
    }

    /// <summary>Drops the scripts' callbacks as their machine closes; a copy still under way finishes without them.</summary>
    internal void ForgetCallbacks() => (_completeBack, _processBack) = (null, null);

    private static bool NeedsCopy(ResVO packaged) =>
        !PersistentFileUtil.IsExistFile(packaged.name) && StreamingFileUtil.IsExistFile(packaged.name) && !AwaitsNewerDownload(packaged);

    // An update deletes a changed dynamic file; putting the package's back would undo that.
    private static bool AwaitsNewerDownload(ResVO packaged) =>
        GameVersion.instance.GetCurNotABResVO(packaged.name) is { dynamic: true } local && local.md5 != packaged.md5;

    private static int GetConcurrentCount() => Math.Max(concurrentCount, 1);

    [OnShutdown]
    private static void Shutdown() => (instance, concurrentCount, _aliasLen) = (new(), DefaultConcurrentCount, -1);

    private void StartInit()
    {
        while (_processingCount < GetConcurrentCount() && _initList.TryDequeue(out var entry))
        {
            _processingCount++;
            DecompressionAndWriteFileUtil.instance.AddDecompressFile(entry, false, FileEnd, FileErrorEnd);
        }

        if (_initList.Count == 0 && _processingCount <= 0)
        {
            _completeBack?.Invoke();
        }
    }

    private void FileEnd(string name, ResVO? vo)
    {
        _processingCount--;
        var progress = new AsynProgressVO { allAsynNum = _initNum, curCompleteAsynNum = _initNum - _initList.Count - _processingCount };
        Log.Guard(() => _processBack?.Invoke(progress));
        StartInit();
    }

    private void FileErrorEnd(string name, ResVO? vo, RequestErorr? requestError)
    {
        Log.Info($"CustomData 拷贝 出现异常 请检查:{name},path:{vo?.name}");
        FileEnd(name, vo);
    }
}
