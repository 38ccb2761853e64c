/*
 * Queues requests for bundles that are not on the device and fetches them group by group. Requests
 * for one asset path gather in a group on a static waiting list, which components of different
 * types share; each takes from it the first group that matches its own type. After a failure the
 * next group starts by itself, whereas after a completion it starts only when StartDownLoadGroup
 * is called or another request is queued.
 */
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.OnDemand;

/// <summary>Downloads one group at a time, of those in the shared waiting list that its type serves. Main thread only.</summary>
public sealed class DownLoadResComponent(DownLoadResComponent.DownLoadType type)
{
    /// <summary>The lowest priority index of the large background downloads.</summary>
    internal const int FirstBigIndex = 999;

    // In order of service.
    private static readonly List<DownLoadResVOGroup> _waitDownLoadGroup = [];

    private DownLoadResVOGroup? _curDownLoadGroup;

    /// <summary>The events carry the number.</summary>
    public enum DownLoadType
    {
        front,
        back,
        big_back,
        /// <summary>
        /// GetNextDownLoadGroup never yields this type, so a component created with it would start
        /// nothing; MulDownLoadResComponent uses it for its events.
        /// </summary>
        atlas,
    }

    public DownQueuest downQueuest { get; } = new() { isDynamicRes = true };

    public DownLoadType curDownLoadType => type;

    /// <summary>
    /// Changed only by StartDownLoadGroup and Clear, so it is still true while onGroupLoadComplete
    /// runs.
    /// </summary>
    public bool isLoading { get; private set; }

    public Action<DownLoadResComponent, DownLoadResVOGroup>? onGroupLoadComplete { get; set; }

    public Action<DownLoadResComponent>? onGroupLoadError { get; set; }

    /// <summary>Kept for the loader to install; no download asks it.</summary>
    public Func<DownLoadResComponent, ResVO, bool>? onCheckResExclude { get; set; }

    public static bool GetPathInWatiingDown(string path) => FindWaiting(path) is not null;

    /// <returns>Whether the request now waits for a download.</returns>
    public bool AddDynamicDownLoad(string srcPathName, ResVO resVO, string[]? dps, Action<object?, object?>? action, object? parm, bool isABPackage) =>
        StartIf(DownLoadResVOGroup.Collect(resVO, dps, action, parm, isABPackage, () => InitDownLoadResVOGroup(srcPathName)));

    /// <inheritdoc cref="AddDynamicDownLoad"/>
    public bool AddBackgroundDownLoad(
        string srcPathName, ResVO resVO, string[]? dps, Action<object?, object?>? action, object? parm, bool isABPackage, int backgrounpIndex) =>
        StartIf(DownLoadResVOGroup.Collect(resVO, dps, action, parm, isABPackage, () => InitDownLoadResVOGroupBackground(srcPathName, backgrounpIndex)));

    /// <summary>Starts the next group, unless one is running.</summary>
    public void StartDownLoadGroup()
    {
        if (_curDownLoadGroup is not null)
        {
            return;
        }

        _curDownLoadGroup = GetNextDownLoadGroup();
        isLoading = _curDownLoadGroup is not null;
        if (_curDownLoadGroup is { } group)
        {
            DynamicDownManager.instance.SetLowSpeed(true);
            downQueuest.Init();
            downQueuest.OnStartDownAssets(ResManager.instance.resIPAddress ?? "", group.downLoadMap, OnDownComplete, OnDownProcess, OnDownError, null);
        }
    }

    public bool GetPathIsDown(string path, out float progress, out int totalSize)
    {
        // A group that is still waiting does not count: the result is then false, with 0 for both
        // values.
        var group = _curDownLoadGroup?.pathName == path ? _curDownLoadGroup : null;
        (progress, totalSize) = (group?.curProgress ?? 0, group?.totalSize ?? 0);
        return group is not null;
    }

    public bool IsLoadingRes(ResVO resVO, bool isCheckLoading) =>
        (isLoading || !isCheckLoading) && _curDownLoadGroup?.downLoadMap.ContainsKey(resVO.name) == true;

    /// <summary>Drops the callbacks that wait for the path; its downloads go on.</summary>
    public void StopLoadAsset(string path)
    {
        // This reaches waiting groups of every type, but only this component's running one.
        _waitDownLoadGroup.ForEach(group => group.DropCallbacksOf(path));
        _curDownLoadGroup?.DropCallbacksOf(path);
    }

    /// <summary>Abandons the running group and all waiting ones, without an event.</summary>
    internal void Clear()
    {
        downQueuest.ClearAll();
        (_curDownLoadGroup, isLoading) = (null, false);
        // The list is shared, so groups waiting for other components go too; what those already
        // download continues.
        ClearWaiting();
    }

    private static DownLoadResVOGroup? FindWaiting(string path) => _waitDownLoadGroup.Find(group => group.pathName == path);

    /// <summary>
    /// A new group goes to the head, so the latest foreground request is served first. A waiting
    /// background group turns foreground but keeps its place and its retry count. The running group
    /// is not searched, so a request for its path opens a second group.
    /// </summary>
    private static DownLoadResVOGroup InitDownLoadResVOGroup(string pathName)
    {
        if (FindWaiting(pathName) is not { } group)
        {
            group = new DownLoadResVOGroup { pathName = pathName, errorRetryTime = 1 };
            _waitDownLoadGroup.Insert(0, group);
        }

        group.isBackground = false;
        return group;
    }

    private static DownLoadResVOGroup InitDownLoadResVOGroupBackground(string pathName, int addIndex)
    {
        var waiting = FindWaiting(pathName);
        var group = waiting ?? new DownLoadResVOGroup { pathName = pathName, isBackground = true, sortIndex = addIndex };
        // Zero or less moves even a waiting group to the head, but leaves its sortIndex, and so
        // the type that serves it, unchanged.
        if (addIndex <= 0)
        {
            _waitDownLoadGroup.Remove(group);
            _waitDownLoadGroup.Insert(0, group);
        }
        else if (waiting is null)
        {
            // Never ahead of the group at the head, whatever its index.
            var predecessor = Math.Max(_waitDownLoadGroup.FindLastIndex(other => other.sortIndex <= addIndex), 0);
            // With 5, 10 and 20 waiting, a new 10 lands at position 2, behind its equal; a 3 has
            // no predecessor and lands at position 1, behind the 5. In an empty list Min gives 0.
            _waitDownLoadGroup.Insert(Math.Min(predecessor + 1, _waitDownLoadGroup.Count), group);
        }

        return group;
    }

    [OnShutdown]
    private static void ClearWaiting() => _waitDownLoadGroup.Clear();

    /// <summary>
    /// When nothing is missing the callback has not been stored, so the caller must act on false
    /// itself.
    /// </summary>
    private bool StartIf(bool isQueued)
    {
        if (isQueued)
        {
            StartDownLoadGroup();
        }

        return isQueued;
    }

    private DownLoadResVOGroup? GetNextDownLoadGroup()
    {
        // A background index of 998 belongs to back, 999 to big_back; foreground groups ignore the
        // index.
        var next = _waitDownLoadGroup.Find(group =>
            type == (!group.isBackground ? DownLoadType.front : group.sortIndex < FirstBigIndex ? DownLoadType.back : DownLoadType.big_back));
        _waitDownLoadGroup.Remove(next!);
        return next;
    }

    private void OnDownProcess(DownRequest eq, float processValue, int fileTotalSize) => _curDownLoadGroup?.RaiseProgress(eq, processValue, type);

    private void OnDownComplete(ResCompleteVO completeVO, DownRequest? eq)
    {
        eq?.resVO.ClearRealPathCache();
        if (completeVO.isEnd && _curDownLoadGroup is { } group)
        {
            // Raised while the group is still current, so a request made by a listener is queued
            // but not started.
            group.RaiseComplete(eq, type);
            _curDownLoadGroup = null;
            onGroupLoadComplete?.Invoke(this, group);
        }
    }

    private void OnDownError(DownRequest eq, RequestErorr error)
    {
        if (_curDownLoadGroup is { } group && group.Fail(eq, error, type))
        {
            // A retry joins the tail, behind the groups already waiting.
            _waitDownLoadGroup.Add(group);
        }

        // Both resets must precede StartDownLoadGroup: it returns at once while a group is
        // current, and a later ClearAll would wipe the new download.
        downQueuest.ClearAll();
        _curDownLoadGroup = null;
        StartDownLoadGroup();
        onGroupLoadError?.Invoke(this);
    }
}
