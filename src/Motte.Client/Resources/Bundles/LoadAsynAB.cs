using Motte.Client.Resources.Layout;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Bundles;

/// <summary>Asynchronous requests: turns an asset path into bundle records, after downloading what is missing.</summary>
public sealed partial class LoadAsynAB
{
    /// <summary>The priority index of a request that the player is waiting for.</summary>
    internal const int Foreground = -1;

    private readonly ABAdapter _abAdapter;

    public LoadAsynAB(ABAdapter abAdapter)
    {
        _abAdapter = abAdapter;
        _mainDownComponent = CreateComponent(DownLoadResComponent.DownLoadType.front, parallelFiles: 10);
        _backgroundDownComponent = CreateComponent(DownLoadResComponent.DownLoadType.back, parallelFiles: 5);
        _bigBackgoundDownComponent = CreateComponent(DownLoadResComponent.DownLoadType.big_back, parallelFiles: 2);
        _atlasDownComponent = CreateAtlasComponent();
    }

    /// <summary>Calls back within this call when the bundle is open, and never for a path that no catalogue lists.</summary>
    public void JLoadAsynFromFile(string pathName, Action<object?, object?>? action, object? parm, bool isABPackage, int backgrounpIndex)
    {
        var path = PathData.Normalise(pathName);
        if (BundleResolver.FindBundleOf(path) is not { } entry)
        {
            return;
        }

        if (_abAdapter.GetAB(entry.realPath) is { } record)
        {
            record.isDiscard = false;
            record.childList ??= LoadDependencies(entry.wwwPath, record.path, null);
            record.AddParent(entry.guidName);
        }
        else
        {
            var dependencies = AssetManager.GetAllDependencies(entry.wwwPath);
            if (WaitsForDownload(pathName, entry, dependencies, action, parm, isABPackage, backgrounpIndex))
            {
                return;
            }

            // The dependencies join the start list first, so they are open by the time the bundle is.
            var children = LoadDependencies(entry.wwwPath, entry.realPath, dependencies);
            record = QueueOpen(entry, isDependency: false);
            record.childList = children;
        }

        record.isABPackage = isABPackage;
        Fetch(record, TypeAB.GetFileABName(path), action, parm);
    }

    /// <summary>Holds the dependencies of a bundle, queues the opens of new ones and returns their real paths.</summary>
    /// <param name="guidPath">The bundle's server name.</param>
    /// <param name="parentUrl">The bundle's real path.</param>
    /// <param name="dps">The manifest's list for it, when the caller has that already.</param>
    public string[] LoadDependencies(string guidPath, string parentUrl, string[]? dps) =>
        BundleResolver.HoldDependencies(_abAdapter, dps ?? AssetManager.GetAllDependencies(guidPath), parentUrl, QueueDependency);

    /// <summary>Makes one bundle the only holder of another, which from then on lives exactly as long. Both are real paths.</summary>
    public bool AddCunstomLoadDependenciesAsset(string pathUrl, string parentUrl, bool isAtlasMaterial)
    {
        if (_abAdapter.GetAB(pathUrl) is { } record && _abAdapter.HasAB(parentUrl))
        {
            record.ClearParent();
            record.atlasMaterialAsset = isAtlasMaterial;
        }

        return AddCustomAtlasToWindowsDependencies(pathUrl, parentUrl);
    }

    /// <summary>Makes one bundle a further holder of another. Both are real paths.</summary>
    public bool AddCustomAtlasToWindowsDependencies(string pathUrl, string parentUrl)
    {
        if (_abAdapter.GetAB(pathUrl) is not { } record || _abAdapter.GetAB(parentUrl) is not { } parent)
        {
            return false;
        }

        record.AddParentCustom(parentUrl);
        parent.AddChild(pathUrl);
        return true;
    }

    private void Fetch(ABAsset record, string name, Action<object?, object?>? action, object? parm)
    {
        if (record.abState == ABState.Decompress)
        {
            LogManager.instance.LogWarning("LoadOneFile>> not In compressList => " + record.path);
            return;
        }

        if (record.abState == ABState.Loading)
        {
            _abAdapter.AddLoadAsset(record.path);
        }

        record.GetAssetByName(name, action, parm);
    }

    private ABAsset QueueDependency(ResVO entry) => QueueOpen(entry, isDependency: true);

    private ABAsset QueueOpen(ResVO entry, bool isDependency)
    {
        var record = new ABAsset(entry.realPath, isDependency, request: null, entry);
        _abAdapter.AddAB(record.path, record);
        _abAdapter.AddReadyStartAb(record.path);
        return record;
    }
}
