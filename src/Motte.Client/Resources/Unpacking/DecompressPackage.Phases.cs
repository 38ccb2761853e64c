using System.Collections;
using System.Collections.Concurrent;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Package;

namespace Motte.Client.Resources.Unpacking;

// First every container is copied out of the package, then workers unpack them. One result is taken per frame.
public sealed partial class DecompressPackage
{
    // Stages of the loading screen.
    private const int CopyStage = 6;
    private const int UnpackStage = 7;
    private const float UnpackHeadStart = 0.01f;
    private const int ParallelCopies = 2;

    private readonly List<DecompressPackageBigInfo> _copyNowList = [];
    private readonly HashSet<string> _copied = [];
    private readonly List<ContainerUnpacker> _unpackers = [];
    private readonly ConcurrentQueue<ContainerUnpacker> _lzmaQueue = new();
    private Queue<DecompressPackageBigInfo> _copyList = [];
    private Queue<DecompressPackageBigInfo> _lzmaList = [];

    // Failed copies of all containers together.
    private int _tryCount;
    private int _hasLzmaCount;

    private string UnpackTips => GetLanguageText("loading2") + (_maxThread == 1 ? "," + GetLanguageText("loading12") : "");

    /// <summary>Starts copying up to that many of the remaining containers.</summary>
    public void LoadPackage(int threadCount)
    {
        for (var started = 0; started < threadCount && _copyList.TryDequeue(out var container); started++)
        {
            _copyNowList.Add(container);
            StreamingAssetsCopyUtil.CopyFile(container.fileName, PersistentFileUtil.GetPersistentFilePath(container.fileName));
        }
    }

    private IEnumerator StartPackage()
    {
        yield return Wait.RealSeconds(StartDelaySeconds);
        LoadPackage(ParallelCopies);
    }

    private void StepCopying()
    {
        if (StreamingAssetsCopyUtil.queue.Count > 0)
        {
            TakeCopyResult(StreamingAssetsCopyUtil.queue.Dequeue() is string json ? LuaManager.GetJsonData(json) as Hashtable : null);
            return;
        }

        SendProgress(CopyStage, _copyNowList.Sum(container => StreamingAssetsCopyUtil.GetCopyFileProgress(container.fileName)) / _packageCount, isPreReady: false);
        SendTips(GetLanguageText("loading1") + _copied.Count);
    }

    private void TakeCopyResult(Hashtable? record)
    {
        var (fileName, target, message, stack) = (Field("fileName"), Field("targetFileName"), Field("errorMessage"), Field("errorStack"));
        var expected = Index.GetPackageInfo(fileName)?.length;
        var actual = File.Exists(target) ? new FileInfo(target).Length : 0;
        if (actual == expected && message + stack == "")
        {
            AcceptCopy(fileName);
            return;
        }

        _tryCount++;
        if (File.Exists(target))
        {
            PersistentFileUtil.DeleteFile(target);
        }

        if ((message + stack).Contains("Disk full", StringComparison.Ordinal))
        {
            NoteDiskFull();
        }
        else
        {
            UpLoadErrorMessage($"StreamingCopy 长度 比对不一致 进行尝试 第: {_tryCount}次重试 目标的length是：{actual},库的length：{expected}错误信息{message},堆栈 {stack}");
        }

        ReLoadPackge(fileName, target);

        string Field(string key) => record?[key] as string ?? "";
    }

    private void AcceptCopy(string fileName)
    {
        LogManager.instance.LogNormal("SteamingAsset拷贝成功：" + fileName);
        _copied.Add(fileName);
        LoadPackage(1);
        if (_copied.Count >= _packageCount)
        {
            SendProgress(CopyStage, 1, isPreReady: false);
            SendProgress(UnpackStage, 0, isPreReady: true);
            SendTips(UnpackTips);
            _state = STATE_COPY_STREAMING_END;
        }
    }

    private void ReLoadPackge(string fileName, string targetFileName)
    {
        if (_tryCount < TryMaxCount)
        {
            StreamingAssetsCopyUtil.CopyFile(fileName, targetFileName);
        }
        else
        {
            _state = STATE_COPY_STREAMING_ERROR;
        }
    }

    private void StartUnpacking()
    {
        _state = STATE_LZMA_BEGIN;
        SendTips(UnpackTips);
        _lzmaList = new(Index.GetPackageStreamingList());
        for (var worker = 0; worker < _maxThread; worker++)
        {
            LzmaPackage();
        }
    }

    private void LzmaPackage()
    {
        if (_lzmaList.TryDequeue(out var container))
        {
            Log.Info("开始解压文件：" + PersistentFileUtil.GetPersistentFilePath(container.fileName));
            _unpackers.Add(new ContainerUnpacker(this, container, _lzmaQueue.Enqueue));
        }
    }

    private void TakeUnpackResult()
    {
        if (!_lzmaQueue.TryDequeue(out var unpacker))
        {
            return;
        }

        unpacker.Unpacked.ForEach(AddResVO);
        LogManager.instance.LogNormal("lzma解压成功：" + unpacker.Container.fileName);
        LzmaPackage();
        if (++_hasLzmaCount >= _packageCount)
        {
            _state = STATE_LZMA_END;
        }
    }
}
