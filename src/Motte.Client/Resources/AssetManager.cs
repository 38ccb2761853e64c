using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Motte.Client.Resources.Bundles;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Loose;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources;

/// <summary>
/// The one door to assets, for scripts and for the framework. A callback gets the loaded object and the caller's
/// parameter: within the request when the bundle is open, else in a later frame, and never for a path that no
/// catalogue lists. Main thread only.
/// </summary>
public static partial class AssetManager
{
    /// <summary>The start-up object, which runs the frame tasks of the resource code.</summary>
    public static Behaviour? gameStartMono;

    /// <summary>Unscrambles scripts word by word instead of byte by byte.</summary>
    public static bool UseUnsafeDecrypt;

    /// <summary>Whether the limits below spread the opening of bundles over frames.</summary>
    public static bool useABLoadProtection;

    /// <summary>How many bundles may start to open in one frame, with <see cref="useABLoadProtection"/>.</summary>
    public static int maxStartABOneFrame;
    /// <summary>How many loads may finish in one frame, with <see cref="useABLoadProtection"/>.</summary>
    public static int maxAsyncPerFrame;

    /// <summary>In seconds of real time.</summary>
    public static float maxFrameTime;

    public static string replace_assetbundleName = "";
    public static string package_version = "";

    private static LoadAsynAB _loadAsynAB = null!;
    private static LoadSyncAB _loadSyncAB = null!;
    private static LoadResources _loadResources = null!;
    private static EditorLoadResources _editorLoadResources = null!;

    static AssetManager() => Reset();

    /// <summary>The records of the open bundles and the assets taken from them.</summary>
    public static ABAdapter abAdapter { get; private set; } = null!;

    /// <summary>The folder of the installed package.</summary>
    public static string streamingAssets => PathData.StreamingRoot;

    /// <summary>True while bundles are opened at once, on the calling frame, rather than over frames.</summary>
    public static bool isSyncLoadAB
    {
        get => abAdapter.isSyncLoadAB;
        set => abAdapter.isSyncLoadAB = value;
    }

    /// <summary>The calls of <see cref="DestroyAsset"/> since unreferenced assets were last freed.</summary>
    public static int destroyCount { get; set; }

    private static ILooseLoader LooseLoader => PredefineUtil.IS_RELEASE ? _loadResources : _editorLoadResources;

    /// <summary>Loads an asset by its path below the content folder, as "UI/Home.prefab", downloading its bundle first if need be, and calls back with the asset and <paramref name="parm"/>.</summary>
    public static void LoadAsset(string path, Action<object?, object?>? action, object? parm) =>
        LoadAssetBackground(path, action, parm, isABPackage: false, LoadAsynAB.Foreground);

    /// <summary>Loads all objects of the path's bundle as one array.</summary>
    public static void LoadSpritesAsset(string path, Action<object?, object?>? action, object? parm) =>
        LoadAssetBackground(path, action, parm, isABPackage: true, LoadAsynAB.Foreground);

    /// <summary>
    /// The index orders a download, should one be needed: below 0 foreground, from 0 background, from 999 large
    /// background, from 99999 atlas.
    /// </summary>
    public static void LoadAssetBackground(string path, Action<object?, object?>? action, object? parm, bool isABPackage, int backgrounpIndex)
    {
        if (PredefineUtil.IS_RESOURCES)
        {
            LooseLoader.Load(PathData.Normalise(path), isABPackage, action, parm);
        }
        else if (RequireManifest(path))
        {
            _loadAsynAB.JLoadAsynFromFile(path, action, parm, isABPackage, backgrounpIndex);
        }
    }

    /// <summary>Calls <paramref name="oneAction"/> for each asset as it arrives, and <paramref name="allAction"/> after the last.</summary>
    /// <exception cref="ArgumentException">A path is listed twice; nothing is loaded.</exception>
    public static void LoadAssets(string[]? paths, Action<object?>? allAction, Action<object?, object?>? oneAction, object? parm)
    {
        if (paths is null or [])
        {
            LogManager.instance.LogWarning("LoadAssets需要加载的资源为空");
            return;
        }

        // Filled before the first load, which may answer at once.
        var pending = new HashSet<string>();
        if (Array.Find(paths, path => !pending.Add(path)) is { } repeated)
        {
            throw new ArgumentException($"\"{repeated}\" is listed twice.");
        }

        foreach (var path in paths)
        {
            LoadAsset(path, OnLoaded, path);
        }

        void OnLoaded(object? asset, object? path)
        {
            var wasLast = pending.Remove((string)path!) && pending.Count == 0;
            oneAction?.Invoke(asset, parm);
            if (wasLast)
            {
                allAction?.Invoke(parm);
            }
        }
    }

    /// <summary>Takes a path below the asset root. Never downloads: null when the asset is not on the device.</summary>
    public static object? LoadAssetSync(string path)
    {
        if (PredefineUtil.IS_RESOURCES)
        {
            return LooseLoader.Load(PathData.BelowRoot(path), allParts: false, action: null, parm: null);
        }

        return RequireManifest(path) ? _loadSyncAB.JLoadSyncFromFile(PathData.BelowRoot(path), isABPackage: false) : null;
    }

    /// <summary>Fetches from an open bundle, given by its real path. Never starts a load.</summary>
    public static object? GetAssetsByPath(string pathName)
    {
        if (GetAB(pathName) is not { isDiscard: false, abState: ABState.LoadOk } record)
        {
            return null;
        }

        // The asset is named after the resource path; a path on disk says nothing about it.
        return record.GetAssetByName(TypeAB.GetFileABName(record.GetPathName()));
    }

    /// <summary>Drops the callbacks still waiting for the asset; a download under way goes on.</summary>
    public static void StopLoadAsset(string path)
    {
        abAdapter.StopLoadAsset(path);
        if (!PredefineUtil.IS_RESOURCES)
        {
            _loadAsynAB.StopLoadAsset(path);
        }
    }

    /// <summary>Releases an asset however often it was loaded. Its bundle goes with its last asset, and takes its dependents along.</summary>
    public static void DestroyAsset(string? path)
    {
        if (!string.IsNullOrEmpty(path))
        {
            StopLoadAsset(path);
            abAdapter.DestroyAsset(path);
            destroyCount++;
        }
    }

    /// <summary>Does nothing; use <see cref="DestroyAsset"/>.</summary>
    public static void ClearAsset(string path)
    {
    }

    /// <summary>Releases every bundle and the manifest, and abandons the downloads that requests wait for.</summary>
    public static void DestroyAll()
    {
        _loadAsynAB.ClearDownloads();
        abAdapter.DestroyAll();
        abAdapter.Init();
        _mainAllfest = null;
        destroyCount = 0;
    }

    /// <summary>Makes the second bundle the only holder of the first. Both are bundle paths.</summary>
    public static bool AddCustomLoadDependencies(string asssetsPath, string parentPath, bool isAtlasMaterial) =>
        Link(asssetsPath, parentPath, (child, parent) => _loadAsynAB.AddCunstomLoadDependenciesAsset(child, parent, isAtlasMaterial));

    /// <summary>Makes the second bundle a further holder of the first. Both are bundle paths.</summary>
    public static bool AddCustomAtlasToWindowsDependencies(string assetsPath, string parentPath) =>
        Link(assetsPath, parentPath, _loadAsynAB.AddCustomAtlasToWindowsDependencies);

    /// <summary>The per-frame step.</summary>
    public static void Update()
    {
        abAdapter.Update();
        DynamicDownManager.instance.Update();
    }

    /// <summary>Lower case, unlike the MD5 of a file.</summary>
    public static string GetMD5WithString(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));

    public static string DoAliasPath(string path) => path;

    public static void InitAliasVersion()
    {
        if (package_version.Length == 0)
        {
            package_version = BuiltInText.Read("AliasNameExt") ?? "";
        }
    }

    /// <summary>Runs a task on the start-up object, so that a soft restart ends it.</summary>
    internal static FrameTask StartTask(IEnumerator steps) =>
        (gameStartMono ?? throw new InvalidOperationException("The game has not started.")).StartTask(steps);

    private static bool Link(string childPath, string parentPath, Func<string, string, bool> linkRealPaths) =>
        PredefineUtil.IS_RESOURCES
        || (GameVersion.instance.GetResVOByResourcePath(childPath) is { } child
            && GameVersion.instance.GetResVOByResourcePath(parentPath) is { } parent
            && linkRealPaths(child.realPath, parent.realPath));

    [OnShutdown]
    private static void Reset()
    {
        gameStartMono = null;
        UseUnsafeDecrypt = false;
        useABLoadProtection = true;
        maxStartABOneFrame = 999;
        maxAsyncPerFrame = 5;
        maxFrameTime = 0.033f;
        replace_assetbundleName = PathData.BundleExtension;
        package_version = "";
        destroyCount = 0;
        _luaXorKeyByte = null;
        _mainAllfest = null;
        abAdapter = new ABAdapter();
        _loadAsynAB = new LoadAsynAB(abAdapter);
        _loadSyncAB = new LoadSyncAB(abAdapter);
        _loadResources = new LoadResources();
        _editorLoadResources = new EditorLoadResources();
    }
}
