using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using DownLoadType = Motte.Client.Resources.OnDemand.DownLoadResComponent.DownLoadType;

namespace Motte.Client.Resources.OnDemand;

/// <summary>The files that one asset path lacks, and the requests that wait for them.</summary>
public sealed class DownLoadResVOGroup
{
    /// <summary>A background request's priority index; lower comes sooner.</summary>
    public int sortIndex;

    /// <summary>The path as it was requested, which also ends the names of the group's events.</summary>
    public string pathName = "";

    public bool isABPackage;
    public bool isBackground;

    /// <summary>How often the group is still fetched again after a failure.</summary>
    public int errorRetryTime;

    public string progressEventName => field ??= DownloadEvents.Name(GameEventType.DYNAMIC_RES_DOWN_LOAD_PROGRESS, pathName);

    public string completeEventName => field ??= DownloadEvents.Name(GameEventType.DYNAMIC_RES_DOWN_LOAD_COMPLETE, pathName);

    public string errorEventName => field ??= DownloadEvents.Name(GameEventType.DYNAMIC_RES_DOWN_LOAD_ERROR, pathName);

    /// <summary>From 0 to 1, each file weighted by its size.</summary>
    public float curProgress
    {
        get
        {
            // Scripts may fill the maps themselves: a file without a share counts for nothing.
            InitFileSize();
            return progressMap.Sum(file => file.Value * fileSizeMap.GetValueOrDefault(file.Key));
        }
    }

    public int totalSize => unchecked((int)downLoadMap.Values.Sum(entry => (long)entry.size));

    /// <summary>The asset callbacks that wait for the group; <see cref="parms"/> holds their parameters at the same places.</summary>
    public List<Action<object?, object?>?> actions { get; } = [];

    public List<object?> parms { get; } = [];

    // All three by entry name.
    public Dictionary<string, ResVO> downLoadMap { get; } = [];

    public Dictionary<string, float> progressMap { get; } = [];

    public Dictionary<string, float> fileSizeMap { get; } = [];

    public void AddDownLoadResVO(ResVO resVO)
    {
        if (downLoadMap.TryAdd(resVO.name, resVO))
        {
            progressMap[resVO.name] = 0;
            fileSizeMap.Clear();
        }
    }

    /// <summary>Works out each file's share of the group, unless that is known.</summary>
    public void InitFileSize()
    {
        if (fileSizeMap.Count > 0)
        {
            return;
        }

        var total = downLoadMap.Values.Sum(entry => (float)entry.size);
        foreach (var (name, entry) in downLoadMap)
        {
            fileSizeMap[name] = total > 0 ? entry.size / total : 1f / downLoadMap.Count;
        }
    }

    /// <summary>Puts a request into the group of its path when its bundle, or one that it depends on, is not on the device.</summary>
    /// <param name="dps">The dependencies as the manifest names them.</param>
    /// <returns>False when nothing is missing; the group has then not been asked for.</returns>
    internal static bool Collect(ResVO resVO, string[]? dps, Action<object?, object?>? action, object? parm, bool isABPackage, Func<DownLoadResVOGroup> groupOfPath)
    {
        var missing = (dps ?? [])
            .Select(name => GameVersion.instance.GetGameResVOByGuid(PathData.GetBundleName(name)))
            .OfType<ResVO>()
            .Prepend(resVO)
            .Where(entry => !AssetManager.CheckResExists(entry))
            .ToList();
        if (missing.Count == 0)
        {
            return false;
        }

        var group = groupOfPath();
        missing.ForEach(group.AddDownLoadResVO);
        group.actions.Add(action);
        group.parms.Add(parm);
        group.isABPackage = isABPackage;
        return true;
    }

    internal void DropCallbacksOf(string path)
    {
        if (pathName == path)
        {
            actions.Clear();
            parms.Clear();
        }
    }

    internal void RaiseProgress(DownRequest request, float progress, DownLoadType type)
    {
        progressMap[request.resVO.name] = progress;
        DownloadEvents.Raise(progressEventName, pathName, curProgress, totalSize, (int)type);
    }

    internal void RaiseComplete(DownRequest? last, DownLoadType type) =>
        DownloadEvents.Raise(completeEventName, pathName, last?.resVO, false, (int)type);

    /// <summary>Reports a failed file and uses up a retry, or raises the error event when there is none.</summary>
    /// <returns>Whether the group is to be fetched again.</returns>
    internal bool Fail(DownRequest request, RequestErorr error, DownLoadType type)
    {
        var prefix = type == DownLoadType.atlas ? "MulDown" : "";
        var message = $"{prefix}动态资源下载失败：error:{error.error},name:{request.resVO.name},url:{request.requestURL}";
        DownloadEvents.ReportFailure(request.resVO, request.requestURL, error);
        LogManager.instance.LogInfo(message);

        // A player who has already waited for a time-out is not kept waiting for a second one.
        if (error.isOverTime && type is DownLoadType.front or DownLoadType.atlas)
        {
            errorRetryTime = 0;
        }

        if (errorRetryTime > 0)
        {
            errorRetryTime--;
            return true;
        }

        DownloadEvents.Raise(errorEventName, pathName, request.resVO, new AsynErrorVO { msg = message }, (int)type);
        return false;
    }
}
