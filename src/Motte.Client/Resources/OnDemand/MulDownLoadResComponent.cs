using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.OnDemand;

/// <summary>
/// Downloads atlases: several groups at once, first come first served, one file of each at a time. Unlike other
/// on-demand files, these enter the version record. Main thread only.
/// </summary>
public sealed class MulDownLoadResComponent(int maxQueue)
{
    /// <summary>The lowest priority index of atlas downloads.</summary>
    internal const int FirstAtlasIndex = 99999;

    private const DownLoadResComponent.DownLoadType Type = DownLoadResComponent.DownLoadType.atlas;

    // A queue without a group is idle.
    private readonly DownQueuest[] _allQueue = [.. Enumerable.Range(0, maxQueue).Select(_ => new DownQueuest())];
    private readonly Queue<DownLoadResVOGroup> _waitDownLoadGroup = new();

    public Action<MulDownLoadResComponent, DownLoadResVOGroup>? onGroupLoadComplete { get; set; }

    public Action<MulDownLoadResComponent>? onGroupLoadError { get; set; }

    /// <summary>The download type that its events carry.</summary>
    public int curDownType => (int)Type;

    /// <summary>Whether one of its queues is downloading a group.</summary>
    public bool isLoading => _allQueue.Any(queue => queue.group is not null);

    private IEnumerable<DownLoadResVOGroup> RunningThenWaiting => _allQueue.Select(queue => queue.group).OfType<DownLoadResVOGroup>().Concat(_waitDownLoadGroup);

    /// <returns>Whether the request now waits for a download.</returns>
    public bool AddBackgroundDownLoad(
        string srcPathName, ResVO resVO, string[]? dps, Action<object?, object?>? action, object? parm, bool isABPackage, int backgrounpIndex)
    {
        var isQueued = DownLoadResVOGroup.Collect(resVO, dps, action, parm, isABPackage, () => InitDownLoadResVOGroupBackground(srcPathName, backgrounpIndex));
        StartDownLoadGroup();
        return isQueued;
    }

    /// <summary>Gives each idle queue a waiting group.</summary>
    public void StartDownLoadGroup()
    {
        foreach (var queue in _allQueue)
        {
            if (queue.group is null && _waitDownLoadGroup.TryDequeue(out var group))
            {
                queue.SetGroup(group);
                queue.OnStartDownAssets(ResManager.instance.resIPAddress ?? "", group.downLoadMap, OnDownComplete, OnDownProcess, OnDownError, null);
            }
        }
    }

    /// <summary>Drops the callbacks that wait for the path; its downloads go on.</summary>
    public void StopLoadAsset(string path)
    {
        foreach (var group in RunningThenWaiting)
        {
            group.DropCallbacksOf(path);
        }
    }

    /// <summary>Abandons all groups, without an event.</summary>
    internal void Clear()
    {
        Array.ForEach(_allQueue, queue => queue.ClearAll());
        _waitDownLoadGroup.Clear();
    }

    private static void OnDownProcess(DownRequest eq, float processValue, int fileTotalSize) => eq.parent?.group?.RaiseProgress(eq, processValue, Type);

    private DownLoadResVOGroup InitDownLoadResVOGroupBackground(string pathName, int addIndex)
    {
        if (RunningThenWaiting.FirstOrDefault(group => group.pathName == pathName) is not { } group)
        {
            group = new DownLoadResVOGroup { pathName = pathName, isBackground = true, sortIndex = addIndex };
            _waitDownLoadGroup.Enqueue(group);
        }

        return group;
    }

    private void OnDownComplete(ResCompleteVO completeVO, DownRequest? eq)
    {
        eq?.resVO.ClearRealPathCache();
        if (completeVO is { isEnd: true, group: { } group, downQueue: { } queue })
        {
            group.RaiseComplete(eq, Type);
            queue.Init();
            StartDownLoadGroup();
            onGroupLoadComplete?.Invoke(this, group);
        }
    }

    private void OnDownError(DownRequest eq, RequestErorr error)
    {
        // Freed first: a listener that asks for the atlas again must start a new group, not join the failed one.
        var group = eq.parent?.group;
        eq.parent?.ClearAll();
        if (group is not null && group.Fail(eq, error, Type))
        {
            _waitDownLoadGroup.Enqueue(group);
        }

        StartDownLoadGroup();
        onGroupLoadError?.Invoke(this);
    }
}
