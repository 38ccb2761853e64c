using Motte.Client.Resources.Bundles;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;

namespace Motte.Client.Resources;

// The manifest, and questions about bundles and their files.
public static partial class AssetManager
{
    private const string ManifestPath = PathData.URL_UNCOMPRESS_ASSET + "/" + PathData.MAIN_FEAST_NAME;

    private static BundleManifest? _mainAllfest;

    /// <summary>Loads the manifest that an update brought, or else the packaged one. After a failure there is no callback.</summary>
    public static void LoadAllManifest(Action<BundleManifest?>? action)
    {
        Log.Info("AssetPackManager.openState" + AssetPackManager.openState);
        if (PredefineUtil.IS_RESOURCES || TryLoadManifest())
        {
            action?.Invoke(_mainAllfest);
        }
    }

    /// <summary>The catalogue of every bundle and its dependencies; null until it has loaded.</summary>
    public static BundleManifest? GetManifest() => _mainAllfest;

    /// <summary>Takes and gives server names. Null before the manifest is loaded.</summary>
    public static string[]? GetAllDependencies(string assetBundleName) => _mainAllfest?.GetAllDependencies(NameIn(_mainAllfest, assetBundleName));

    /// <summary>Takes a real path.</summary>
    public static bool HasAB(string path) => abAdapter.HasAB(path);

    /// <summary>Takes a real path.</summary>
    public static ABAsset? GetAB(string path) => abAdapter.GetAB(path);

    /// <summary>Whether a real path has a record, or a bundle path has its file on the device.</summary>
    public static bool GetABAssetInFileOrMem(string? path) =>
        !string.IsNullOrEmpty(path) && (HasAB(path) || (GameVersion.instance.GetResVOByResourcePath(path) is { } entry && CheckResExists(entry)));

    /// <summary>Whether an entry's file is on the device. A packaged copy counts only while no update has changed the entry.</summary>
    public static bool CheckResExists(ResVO resVO)
    {
        var versions = GameVersion.instance;
        var local = resVO.isCustomAsset ? versions.GetCurNotABResVO(resVO.name) : versions.GetCurResVO(resVO.name);
        var packaged = resVO.isCustomAsset ? versions.GetStreamNotABResVO(resVO.name) : versions.GetStreamResVO(resVO.name);
        if (packaged is null || (local is not null && local.abHashStr != packaged.abHashStr))
        {
            return resVO.isPersistentFile;
        }

        return packaged.isStreamingFile || (local ?? resVO).isPersistentFile;
    }

    /// <summary>Fetches an entry ahead of its use.</summary>
    public static void DownLoadAsset(ResVO resVO)
    {
        if (PredefineUtil.IS_RESOURCES)
        {
            return;
        }

        if (_mainAllfest is null)
        {
            LogManager.instance.LogNormal("AB配置文件Manifest还没加载，不能启动预下载！  " + resVO.name);
            return;
        }

        DownLoadDynResComponent.DownLoadAsset(resVO);
    }

    /// <summary>True while the asset's bundle is downloading or waits to, with the share done from 0 to 1 and the bytes in all.</summary>
    public static bool CheckPathNeedDown(string path, out float progress, out int totalSize) =>
        _loadAsynAB.CheckResInDown(path, out progress, out totalSize);

    /// <summary>Whether a plain file is catalogued and in the data folder.</summary>
    public static bool HasAssetsInNotAB(string name) => UsesLooseScripts
        ? File.Exists(PathData.DataRoot + "/" + name)
        : GameVersion.instance.GetCurNotABResVO(name) is { } entry && PersistentFileUtil.IsExistFile(entry.name);

    /// <summary>How many bundles are opening now.</summary>
    public static int GetAssetBundleLoadingCount() => abAdapter.GetLoadingCount();

    /// <summary>Looks for an entry's bundle among all that the engine has open, with a record or without.</summary>
    public static Bundle? GetAssetBundleFromSystem(ResVO? resVO)
    {
        const string Prefix = "GetAssetBundleFromSystem-- GetFrom Cache ";
        Log.Info(Prefix + "Start");
        if (resVO is null)
        {
            Log.Info(Prefix + "Start ,resVO = null");
            return null;
        }

        var name = resVO.GetBundleName();
        Log.Info(Prefix + "Start,abName:" + name);
        var found = Array.Find(Bundle.AllOpen, bundle => bundle.Name == name);
        Log.Info(Prefix + (found is null ? "End  target = null," : "End  target Find:") + name);
        return found;
    }

    /// <summary>Opens a bundle file, from the asset pack when that holds it.</summary>
    public static Bundle? AssetBundle_LoadFromFile(string path)
    {
        var (file, offset) = AssetPackManager.Redirect(path);
        var bundle = Bundle.Open(file, offset);
        if (bundle is null)
        {
            CacheCheck.ReportUnopenable(path);
        }

        return bundle;
    }

    /// <inheritdoc cref="AssetBundle_LoadFromFile"/>
    public static BundleRequest AssetBundle_LoadFromFileAsync(string path)
    {
        var (file, offset) = AssetPackManager.Redirect(path);
        return Bundle.OpenAsync(file, offset);
    }

    // An interrupted update leaves bundles that are newer than the manifest. Those need what their predecessors did.
    private static string NameIn(BundleManifest manifest, string serverName) => manifest.Names.Contains(serverName)
        ? serverName
        : manifest.Names.FirstOrDefault(name => PathData.GetBundleName(name) == PathData.GetBundleName(serverName)) ?? serverName;

    private static bool RequireManifest(string path)
    {
        if (_mainAllfest is null)
        {
            LogManager.instance.LogNormal("AB配置文件Manifest还没加载！  " + path);
        }

        return _mainAllfest is not null;
    }

    private static bool TryLoadManifest()
    {
        var isPackaged = !PersistentFileUtil.IsExistFile(ManifestPath);
        var file = isPackaged ? StreamingFileUtil.GetWWWStreamFilePath(ManifestPath) : PersistentFileUtil.GetPersistentFilePath(ManifestPath);
        var pack = AssetPackManager.openState ? AssetPackManager.GetAssetPath(ManifestPath) : null;
        var offset = 0L;
        if (isPackaged && pack is not null && pack.assetPackRes())
        {
            Log.Info($"Find packPathVO , assetPack:{pack.path},offset:{pack.offset},inStreamingAsset:{isPackaged}");
            (file, offset) = (pack.path, (long)pack.offset);
        }
        else if (isPackaged && pack is not null)
        {
            Log.Info($"assetPack State == true , but the packPathVO undefind the localtion inStreamingAsset:{isPackaged}");
        }

        var bundle = Bundle.Open(file, offset);
        _mainAllfest = bundle?.Load(BundleManifest.AssetName) as BundleManifest;
        bundle?.Close();
        if (_mainAllfest is null)
        {
            ReportBrokenManifest(file, isPackaged, pack);
        }

        return _mainAllfest is not null;
    }

    private static void ReportBrokenManifest(string file, bool isPackaged, AssetPackPathVO? pack)
    {
        if (pack is not null)
        {
            LogManager.instance.LogError($"加载ABAsset 失败,请检查AssetPack的资源是否完整 以及加载路径是否正确 assetpack:{pack.path},offset:{pack.offset}");
            GameAlert.CallAlertWindow("GooglePlay Channel,Load Assets Fail,Please Check Your Application", "ok", _ => GameManager.instance.RestartGame(), null);
            return;
        }

        // A repair discards a downloaded manifest; nothing here can mend the package.
        var problem = $"The bundle manifest \"{file}\" is missing or damaged.";
        if (isPackaged)
        {
            CacheCheck.ReportDamagedPackage(problem);
        }
        else
        {
            LogManager.instance.LogError(problem);
            GameManager.instance.FixGame(true);
        }
    }
}
