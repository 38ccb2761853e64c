using Motte.Client.Resources;
using Motte.Client.Resources.Bundles;
using Motte.Engine.Rendering;
using Motte.Widgets.Atlases;
using Motte.Widgets.Hosting;

namespace Motte.Client.Text;

/// <summary>
/// Loads atlas materials in the background, once for each path however many atlases wait for it,
/// and has their widgets refreshed at the end of the frame in which they arrive. Main thread only.
/// </summary>
public sealed partial class WebUIAtlasManager : IAtlasLoader
{
    private const int AtlasDownloadQueue = 99999;

    private readonly Dictionary<string, List<UIAtlasLoadVO>> _resDic = [];

    /// <summary>Whether the first load of each path has ended.</summary>
    private readonly Dictionary<string, bool> _loadingDic = [];

    /// <summary>Bundles that could not be linked yet; tried once more after the next level load.</summary>
    private readonly List<(string Material, string Atlas)> _checkList = [];

    /// <summary>With loose resources, widgets get a copy of each material so that they cannot change the source.</summary>
    private readonly Dictionary<string, Material> _res = [];

    public static WebUIAtlasManager instance { get; private set; } = new();

    /// <summary>Refreshes all atlases that arrived in one pass over the widgets, instead of one pass each.</summary>
    public static bool useNewAtlasRefresh { get; set; }

    /// <summary>Holds the batched refresh back.</summary>
    public static bool deferAtlasRefresh { get; set; }

    bool IAtlasLoader.RefreshesInBatches => useNewAtlasRefresh;

    public void GetRes(string path, Action<object?, object?> callBack, UIAtlas targetObject, object? param)
    {
        var waiting = _resDic.GetValueOrDefault(path);
        if (waiting != null && waiting.Exists(other => other.targetObject == targetObject && ReferenceEquals(other.param, param)))
        {
            return;
        }

        var request = UIAtlasLoadVO.CreateVO(path, callBack, targetObject, param);
        if ((PredefineUtil.IS_RESOURCES ? _res.GetValueOrDefault(path) : AssetManager.GetAssetsByPath(path)) is { } material)
        {
            CallBackToBusiness(material, request);
            return;
        }

        _loadingDic.TryAdd(path, false);
        if (waiting != null)
        {
            waiting.Add(request);
        }
        else
        {
            _resDic[path] = [request];
            AssetManager.LoadAssetBackground(path, LoadResHandler, path, false, AtlasDownloadQueue);
        }
    }

    /// <summary>True while a material is loading.</summary>
    public bool checkLoad() => _loadingDic.ContainsValue(false);

    public void RemoveLoadingDic(string path) => _loadingDic.Remove(path);

    public void CheckUnLoad()
    {
        foreach (var (material, atlas) in _checkList)
        {
            if (IsBundleLoaded(material) && IsBundleLoaded(atlas))
            {
                AssetManager.AddCustomLoadDependencies(material, atlas, true);
            }
            else
            {
                Log.Info($"检测AB资源出现游离数据：AB包：{material}，依赖包：{atlas}");
            }
        }

        _checkList.Clear();
    }

    /// <summary>Called once a frame, after all updates.</summary>
    public void LoopCheck()
    {
        RetirePlaceholders();
        if (UIAtlas.atlasLoadCompleteMap.Count == 0)
        {
            return;
        }

        if (!useNewAtlasRefresh)
        {
            RefreshOneByOne();
        }
        else if (!deferAtlasRefresh)
        {
            RefreshTogether();
        }
    }

    /// <summary>The soft restart's teardown. The waiting requests go too, since the restart drops their loads.</summary>
    public void DestroyAll()
    {
        _oriUIObject = null;
        _res.Clear();
        _resDic.Clear();
        _checkList.Clear();
        _loadingDic.Clear();
        DestroyPlaceholders();
        UIAtlasLoadVO.Clear();
    }

    private static bool IsBundleLoaded(string path) => AssetManager.GetAB(path) is { abState: ABState.LoadOk };

    private static void RefreshOneByOne()
    {
        UIAtlas[] arrived = [.. UIAtlas.atlasLoadCompleteMap.Values];
        UIAtlas.atlasLoadCompleteMap.Clear();
        foreach (var atlas in arrived)
        {
            atlas.MarkAsChangedByUI();
        }
    }

    private static void RefreshTogether()
    {
        var arrived = UIAtlas.atlasLoadCompleteMap.Where(entry => entry.Value.Exists()).ToList();
        UIAtlas.atlasLoadCompleteMap.Clear();
        if (!Log.Guard(RefreshSite, arrived, static arrived =>
        {
            UIAtlas.MarkAtlasesChangedByUI(arrived.ConvertAll(entry => entry.Value));
            return true;
        }, false))
        {
            foreach (var (path, atlas) in arrived.Where(entry => entry.Value.Exists()))
            {
                UIAtlas.atlasLoadCompleteMap.TryAdd(path, atlas);
            }
        }
    }

    private static FaultSite Reported(string step) => new(step, error => Log.Error($"WebUIAtlasManager.{step}{error.Message},{error.StackTrace}"));

    private static readonly FaultSite RefreshSite = Reported("MarkAtlasesChangedByUI");
    private static readonly FaultSite RecoverySite = Reported(nameof(Recovery));

    [OnShutdown]
    private static void Shutdown()
    {
        instance = new();
        useNewAtlasRefresh = false;
        deferAtlasRefresh = false;
    }

    private void LoadResHandler(object? obj, object? param)
    {
        if (param is not string { Length: > 0 } path)
        {
            LogManager.instance.LogWarning("UIAtlas加载回调资源 回调参数为空，无法处理资源");
            return;
        }

        if (_loadingDic.ContainsKey(path))
        {
            _loadingDic[path] = true;
        }

        _resDic.Remove(path, out var waiting);
        foreach (var request in waiting ?? [])
        {
            // Linked, the material's bundle is unloaded together with the atlas's.
            string atlasPath = request.targetObject?.assetsPath ?? "";
            if (!PredefineUtil.IS_RESOURCES && !AssetManager.AddCustomLoadDependencies(path, atlasPath, true))
            {
                _checkList.Add((path, atlasPath));
            }

            CallBackToBusiness(obj, request);
        }
    }

    private void CallBackToBusiness(object? resObject, UIAtlasLoadVO request)
    {
        if (resObject == null)
        {
            Log.Info("UIAtlas 回调到业务 参数为空" + request.path);
        }
        else if (request.targetObject.Exists())
        {
            request.callBack?.Invoke(PredefineUtil.IS_RESOURCES && resObject is Material source ? CopyOf(request.path, source) : resObject, request.param);
        }
    }

    private Material CopyOf(string path, Material source)
    {
        if (!_res.TryGetValue(path, out var copy))
        {
            _res[path] = copy = source.Copy();
        }

        return copy;
    }
}
