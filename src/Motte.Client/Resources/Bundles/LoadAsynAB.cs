using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Bundles;

/// <summary>Asynchronous requests: turns an asset path into bundle records, after downloading what is missing.</summary>
public sealed partial class LoadAsynAB(ABAdapter abAdapter)
{
    /// <summary>The priority index of a request that the player is waiting for.</summary>
    internal const int Foreground = -1;

    /// <summary>Calls back within this call when the bundle is open, and never for a path that no catalogue lists.</summary>
    public void JLoadAsynFromFile(string pathName, Action<object?, object?>? action, object? parm, bool isABPackage, int backgrounpIndex)
    {
        var path = PathData.Normalise(pathName);
        if (BundleResolver.FindBundleOf(path) is not { } entry)
        {
            return;
        }

        if (abAdapter.GetAB(entry.realPath) is { } record)
        {
            record.isDiscard = false;
            record.childList ??= LoadDependencies(entry.wwwPath, record.path, null);
            record.AddParent(entry.guidName);
        }
        else
        {
            var dependencies = AssetManager.GetAllDependencies(entry.wwwPath);

            // PENDING DownLoadResComponent: hand (pathName, entry, dependencies, ...) to the component of backgrounpIndex and return when it downloads; its four components, handlers, OnGroupLoadComplete/Error, CheckRestartComponent and OnCheckResExclude go in LoadAsynAB.Downloads.cs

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
        BundleResolver.HoldDependencies(abAdapter, dps ?? AssetManager.GetAllDependencies(guidPath), parentUrl, QueueDependency);

    /// <summary>Whether a download for the path is running or waiting.</summary>
    public bool CheckResInDown(string path, out float progress, out int totalSize)
    {
        // PENDING DownLoadResComponent.GetPathIsDown: ask the front, back and big-background components, then GetPathInWatiingDown
        (progress, totalSize) = (0, 0);
        return false;
    }

    /// <summary>Drops the callbacks that wait for downloads of the path; the downloads go on.</summary>
    public void StopLoadAsset(string path)
    {
        // PENDING DownLoadResComponent.StopLoadAsset: on the front, big-background, background and atlas components
    }

    /// <summary>Makes one bundle the only holder of another, which from then on lives exactly as long. Both are real paths.</summary>
    public bool AddCunstomLoadDependenciesAsset(string pathUrl, string parentUrl, bool isAtlasMaterial)
    {
        if (abAdapter.GetAB(pathUrl) is { } record && abAdapter.HasAB(parentUrl))
        {
            record.ClearParent();
            record.atlasMaterialAsset = isAtlasMaterial;
        }

        return AddCustomAtlasToWindowsDependencies(pathUrl, parentUrl);
    }

    /// <summary>Makes one bundle a further holder of another. Both are real paths.</summary>
    public bool AddCustomAtlasToWindowsDependencies(string pathUrl, string parentUrl)
    {
        if (abAdapter.GetAB(pathUrl) is not { } record || abAdapter.GetAB(parentUrl) is not { } parent)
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
            abAdapter.AddLoadAsset(record.path);
        }

        record.GetAssetByName(name, action, parm);
    }

    private ABAsset QueueDependency(ResVO entry) => QueueOpen(entry, isDependency: true);

    private ABAsset QueueOpen(ResVO entry, bool isDependency)
    {
        var record = new ABAsset(entry.realPath, isDependency, request: null, entry);
        abAdapter.AddAB(record.path, record);
        abAdapter.AddReadyStartAb(record.path);
        return record;
    }
}
