using Motte.Client.Resources.Bundles;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources;

/// <summary>
/// The assets that scripts declare as shared. Their bundles are released only after they have been free for an
/// alive time, which is examined after each scene change. A bundle's key is its real path.
/// </summary>
public static class CommonAssetManager
{
    private const int DefaultAliveSeconds = 300;

    /// <summary>In seconds.</summary>
    public static int defaultAliveTime = DefaultAliveSeconds;

    // Asset path to bundle key, and back.
    private static readonly Dictionary<string, string> _commonAssetABPathMap = [];
    private static readonly Dictionary<string, string> _commonAssetPathMap = [];

    private static readonly Dictionary<string, int> _customAliveTimeMap = [];

    // Asset path to the unscaled time at which its bundle became free.
    private static readonly Dictionary<string, float> _activeTimeMap = [];

    private static readonly HashSet<string> _atlasCommonAssetPathMap = [];

    /// <exception cref="ArgumentException">An asset or a bundle is listed twice. Those before it stay registered.</exception>
    public static void InitGameCommonAssets(IEnumerable<string> commonAssets)
    {
        ClearRegistrations();
        foreach (var path in commonAssets)
        {
            if ((PredefineUtil.IS_RESOURCES ? path : FindEntry(path)?.realPath) is not { } key)
            {
                continue;
            }

            if (!_commonAssetPathMap.TryAdd(key, path))
            {
                throw new ArgumentException($"\"{path}\" is in the same bundle as the common asset \"{_commonAssetPathMap[key]}\".");
            }

            _commonAssetABPathMap.Add(path, key);
            _customAliveTimeMap.Add(key, defaultAliveTime);
            _atlasCommonAssetPathMap.Add(PathData.URL_RESOURCES + "/" + path);
        }
    }

    /// <summary>With 0 seconds or less the asset is never unloaded by time.</summary>
    public static void SetAssetAliveTime(string assetPath, int aliveTime)
    {
        if (_commonAssetABPathMap.TryGetValue(assetPath, out var key))
        {
            _customAliveTimeMap[key] = aliveTime;
        }
    }

    public static bool IsCommonAsset(string assetPath) => _commonAssetABPathMap.ContainsKey(assetPath);

    public static bool IsCommonAbsAset(string abPath) => _commonAssetPathMap.ContainsKey(abPath);

    public static bool IsCommonAtlasAssets(string atlasPath) => _atlasCommonAssetPathMap.Contains(atlasPath);

    public static void LoadCommonAsset(string assetPath, Action<object?, object?>? action, object? parm)
    {
        if (!IsCommonAsset(assetPath))
        {
            throw new ArgumentException($"你加载的资源{assetPath}不是公共资源");
        }

        AssetManager.LoadAsset(assetPath, action, parm);
    }

    /// <summary>Releases the assets that have been free for their alive time.</summary>
    public static void CheckAssetDestroy()
    {
        var now = Time.Unscaled;
        foreach (var (path, freeSince) in _activeTimeMap.ToArray())
        {
            if (freeSince <= 0 || !_commonAssetABPathMap.TryGetValue(path, out var key) || _customAliveTimeMap[key] <= 0)
            {
                continue;
            }

            if (AssetManager.GetAB(key) is not { } record)
            {
                _activeTimeMap.Remove(path);
            }
            else if (record.HasDependenciesExcepetSelf())
            {
                _activeTimeMap[path] = now;
            }
            else if (now - freeSince >= _customAliveTimeMap[key])
            {
                AssetManager.DestroyAsset(path);
            }
        }
    }

    public static void SetABAssetFree(string path)
    {
        if (PredefineUtil.IS_RESOURCES)
        {
            return;
        }

        if (FindEntry(path) is not { } entry)
        {
            LogManager.instance.LogWarning(PathData.Normalise(path) + "  == SetABAssetFree 找不到对应ab资源");
        }
        else if (AssetManager.GetAB(entry.realPath) is { } record)
        {
            AbAssetFree(record);
        }
    }

    public static void AbAssetLoad(ABAsset ab)
    {
        if (_commonAssetPathMap.TryGetValue(ab.path, out var path))
        {
            _activeTimeMap.Remove(path);
        }
    }

    public static void AbAssetFree(ABAsset ab)
    {
        if (_commonAssetPathMap.TryGetValue(ab.path, out var path))
        {
            _activeTimeMap.Remove(path);
            if (_customAliveTimeMap[ab.path] >= 0)
            {
                _activeTimeMap[path] = Time.Unscaled;
            }
        }
    }

    /// <summary>Stops the idle clocks; the registrations stay.</summary>
    public static void DestroyAll() => _activeTimeMap.Clear();

    private static ResVO? FindEntry(string path) => GameVersion.instance.GetResVOByResourcePath(TypeAB.GetFileABPath(PathData.Normalise(path)));

    private static void ClearRegistrations()
    {
        _commonAssetABPathMap.Clear();
        _commonAssetPathMap.Clear();
        _customAliveTimeMap.Clear();
        _atlasCommonAssetPathMap.Clear();
    }

    [OnShutdown]
    private static void Shutdown()
    {
        ClearRegistrations();
        DestroyAll();
        defaultAliveTime = DefaultAliveSeconds;
    }
}
