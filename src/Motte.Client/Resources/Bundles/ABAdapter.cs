using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;

namespace Motte.Client.Resources.Bundles;

/// <summary>
/// The table of bundle records, keyed by real path, and the per-frame step that opens their files and delivers
/// their callbacks. Main thread only.
/// </summary>
public sealed class ABAdapter
{
    /// <summary>Whether the per-frame step opens files at once instead of in the background.</summary>
    public bool isSyncLoadAB = true;

    private readonly PathQueue _readyStartABAsync = new();
    private readonly Dictionary<string, ABAsset> _abAssets = [];
    private readonly PathQueue _backListAsset = new();

    // Stopped or discarded while opening. The delivery list no longer polls these, yet they have to finish.
    private readonly HashSet<ABAsset> _unattended = [];

    public void Init()
    {
        _readyStartABAsync.Clear();
        _abAssets.Clear();
        _backListAsset.Clear();
        _unattended.Clear();
    }

    public void AddReadyStartAb(string abPath) => _readyStartABAsync.Add(abPath);

    public void removeReadyStartAb(string abPath) => _readyStartABAsync.Remove(abPath);

    public bool isReadyStartAb(string abPath) => _readyStartABAsync.Contains(abPath);

    /// <summary>Puts a record on the delivery list.</summary>
    public void AddLoadAsset(string? assetPath)
    {
        if (!string.IsNullOrEmpty(assetPath))
        {
            _backListAsset.Add(assetPath);
        }
    }

    public bool HasAB(string path) => _abAssets.ContainsKey(path);

    public ABAsset? GetAB(string path) => _abAssets.GetValueOrDefault(path);

    public void AddAB(string allUrl, ABAsset aba) => _abAssets[allUrl] = aba;

    public void DestroyAB(string abPath) => _abAssets.Remove(abPath);

    public bool CheckHasLoading() => _backListAsset.Count > 0;

    public int GetLoadingCount()
    {
        var count = _abAssets.Values.Count(record => record is { abState: not ABState.LoadOk });
        Log.Info("等待加载的数量：" + _readyStartABAsync.Count);
        Log.Info("正在加载中 加载中的数量：" + count);
        return count;
    }

    public void Update()
    {
        if (isSyncLoadAB)
        {
            OpenWaitingFiles();
        }
        else
        {
            StartWaitingOpens();
        }

        PollUnattended();
        DeliverHead();
    }

    /// <summary>Holds back the callbacks of an asset that is a bundle by itself. The bundle goes on loading.</summary>
    public void StopLoadAsset(string? path)
    {
        if (!string.IsNullOrEmpty(path) && FindByBundlePath(PathData.Normalise(path)) is { } record && _backListAsset.Remove(record.path))
        {
            KeepPolling(record);
        }
    }

    /// <summary>Forgets one asset. Its bundle is released once no other fetched asset of it remains.</summary>
    public void DestroyAsset(string? path)
    {
        if (!string.IsNullOrEmpty(path))
        {
            path = PathData.Normalise(path);
            FindByBundlePath(TypeAB.GetFileABPath(path))?.Destory(path);
        }
    }

    public void DestroyAll()
    {
        _readyStartABAsync.Clear();
        foreach (var path in _abAssets.Keys.ToArray())
        {
            GetAB(path)?.Destory(null);
        }

        Bundle.UnloadAll();
        Bundle.FreeUnreferenced();
    }

    internal void KeepPolling(ABAsset record) => _unattended.Add(record);

    private ABAsset? FindByBundlePath(string bundlePath) =>
        GameVersion.instance.GetResVOByResourcePath(bundlePath) is { } entry ? GetAB(entry.realPath) : null;

    private void OpenWaitingFiles()
    {
        var start = Time.Real;
        for (var opened = 0; opened < AssetManager.maxStartABOneFrame; opened++)
        {
            var outOfTime = opened > 0 && AssetManager.useABLoadProtection && Time.Real - start > AssetManager.maxFrameTime;
            if (outOfTime || !_readyStartABAsync.TryTake(out var path))
            {
                return;
            }

            if (GetAB(path) is { } record)
            {
                record.InitAssetData(null, AssetManager.AssetBundle_LoadFromFile(path));

                // Also without a bundle: its callers get null, and the deliveries behind it go on.
                record.abState = ABState.LoadOk;
            }
        }
    }

    private void StartWaitingOpens()
    {
        var limit = AssetManager.useABLoadProtection ? AssetManager.maxAsyncPerFrame : 1;
        for (var started = 0; started < limit && _readyStartABAsync.TryTake(out var path); started++)
        {
            GetAB(path)?.InitAssetData(AssetManager.AssetBundle_LoadFromFileAsync(path), null);
        }
    }

    private void PollUnattended()
    {
        if (_unattended.Count == 0)
        {
            return;
        }

        foreach (var record in _unattended.ToArray())
        {
            var involved = (record.childList ?? []).Append(record.path).Select(GetAB).OfType<ABAsset>().ToList();
            involved.ForEach(each => each.ActionLoading());
            if (!involved.Exists(each => each.abState == ABState.Loading))
            {
                _unattended.Remove(record);
            }
        }
    }

    /// <summary>One bundle a frame, strictly in the order of the requests: a head that is not ready holds up the rest.</summary>
    private void DeliverHead()
    {
        if (_backListAsset.Head is not { } path)
        {
            return;
        }

        var record = GetAB(path);
        if (record is not null && FirstUnready(record) is { } unready)
        {
            unready.ActionLoading();
            return;
        }

        // Off the list first, because a callback may release the bundle and request it again.
        _backListAsset.Remove(path);
        record?.UpdateBack();
    }

    private ABAsset? FirstUnready(ABAsset head)
    {
        if (head.abState == ABState.Loading)
        {
            return head;
        }

        foreach (var child in head.childList ?? [])
        {
            if (!_abAssets.TryGetValue(child, out var dependency))
            {
                LogManager.instance.LogWarning(head.path + "的依赖资源在加载过程中被销毁了：：" + child);
            }
            else if (dependency is null)
            {
                LogManager.instance.LogWarning(head.path + "的依赖资源在加载过程中被置空了：：" + child);
            }
            else if (dependency.abState != ABState.LoadOk)
            {
                return dependency;
            }
        }

        return null;
    }
}
