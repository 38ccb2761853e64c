using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Client.Ui;
using Motte.Engine.Bundles;

namespace Motte.Client.Resources.Bundles;

/// <summary>
/// The record of one bundle the game has asked for: its state, its fetched objects, its holders and its waiting
/// callbacks. Main thread only.
/// </summary>
public sealed partial class ABAsset
{
    public ABState abState;

    /// <summary>Its release was asked for. A new request takes that back.</summary>
    public bool isDiscard;

    /// <summary>A fetch gives all objects of the bundle as one array. The latest request sets this for every fetch.</summary>
    public bool isABPackage;

    public int sn = SnManager.instance.GetSn();

    private Bundle? _assetbundle;
    private BundleRequest? _abRequest;
    private bool _atlasMaterialAsset;

    /// <summary>The file was closed while the fetched objects stay in use.</summary>
    private bool _unload;

    public ABAsset(string path, ResVO? resVO)
    {
        this.path = path;
        this.resVO = resVO;
    }

    public ABAsset(string path, bool isDependencies, BundleRequest? request, ResVO? resVO)
        : this(path, resVO)
    {
        InitAssetData(request, null);
        SetIsDependencies(isDependencies);
    }

    public ABAsset(string path, Bundle? ab, bool isDependencies, ResVO? resVO)
        : this(path, resVO)
    {
        InitAssetData(null, ab);
        SetIsDependencies(isDependencies);
    }

    /// <summary>The bundle's real path, which is the record's key.</summary>
    public string path { get; }

    public ResVO? resVO { get; set; }

    public float progress => _abRequest?.Progress ?? 0;

    public bool atlasMaterialAsset
    {
        get => _atlasMaterialAsset;
        set
        {
            _atlasMaterialAsset = value;
            TryUnloadMaterialABAsset();
        }
    }

    private static ABAdapter Adapter => AssetManager.abAdapter;

    /// <summary>The open bundle, taken over from a background open once that has finished.</summary>
    private Bundle? Handle => (_assetbundle ??= _abRequest?.Bundle) is { IsOpen: true } bundle ? bundle : null;

    public void InitAssetData(BundleRequest? request, Bundle? ab)
    {
        _abRequest = request;
        _assetbundle = ab;
        abState = ab is null ? ABState.Loading : ABState.LoadOk;
    }

    public string GetPathName() => resVO?.name ?? path;

    public void Update() => ActionLoading();

    /// <summary>Completes a loading record whose open has finished.</summary>
    public void ActionLoading()
    {
        if (abState != ABState.Loading || (_assets.Count == 0 && _abRequest is not { IsDone: true }))
        {
            return;
        }

        abState = ABState.LoadOk;
        if (_assets.Count == 0 && _abRequest is { Bundle: null })
        {
            CacheCheck.ReportUnopenable(path);
        }

        CommonAssetManager.AbAssetLoad(this);
        if (isDiscard)
        {
            Destory(null);
        }
    }

    /// <summary>Closes the file of an atlas material that has been fetched; the material lives on.</summary>
    public void TryUnloadMaterialABAsset()
    {
        if (_atlasMaterialAsset && !_unload && _assets.Count > 0)
        {
            _unload = true;
            Handle?.Close();
        }
    }

    /// <summary>
    /// Forgets one fetched asset (all for null, none for "") and releases the bundle when none is left. That
    /// ignores its holders: dependents go with it, and waiting callbacks are never called.
    /// </summary>
    public void Destory(string? assetPath)
    {
        if (assetPath is null)
        {
            ClearAssets();
        }
        else if (assetPath.Length > 0)
        {
            _assets.Remove(TypeAB.GetFileABName(assetPath));
        }

        if (_assets.Count > 0 && !_atlasMaterialAsset)
        {
            return;
        }

        isDiscard = true;
        if (Adapter.isReadyStartAb(path))
        {
            Adapter.removeReadyStartAb(path);
            abState = ABState.LoadOk;
        }

        if (abState == ABState.LoadOk)
        {
            Release();
        }
        else
        {
            Adapter.KeepPolling(this);
        }
    }

    private void Release()
    {
        Adapter.DestroyAB(path);

        // A bundle that was closed earlier still knows its objects, and they die now.
        (_assetbundle ?? _abRequest?.Bundle)?.Unload();
        _assetbundle = null;
        _abRequest = null;
        ClearAssets();
        _pending.Clear();

        ReleaseDependencies();
        ReleaseDependents();
    }
}
