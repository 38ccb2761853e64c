/*
 * Routes a request with missing files to a download component by its priority index, and replays
 * it once its group has arrived. A true result from WaitsForDownload makes JLoadAsynFromFile
 * return before it creates a record, so the waiting callback lives only in the component.
 * OnGroupLoadComplete then sends each callback through JLoadAsynFromFile again. Success and
 * failure both end in CheckRestartComponent, which starts the next group and resets the background
 * downloader's pace.
 */
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Bundles;

// Requests whose files are not on the device wait in one of four download components, and are then made again.
public sealed partial class LoadAsynAB
{
    private const int AtlasQueues = 6;

    private readonly DownLoadResComponent _mainDownComponent;
    private readonly DownLoadResComponent _backgroundDownComponent;
    private readonly DownLoadResComponent _bigBackgoundDownComponent;
    private readonly MulDownLoadResComponent _atlasDownComponent;

    /// <summary>
    /// Leaves out the atlas component, which has another type, so stopping and clearing handle it
    /// in a step of their own.
    /// </summary>
    private DownLoadResComponent[] GroupComponents => [_mainDownComponent, _backgroundDownComponent, _bigBackgoundDownComponent];

    /// <summary>Whether a download for the path is running or waiting.</summary>
    public bool CheckResInDown(string path, out float progress, out int totalSize) =>
        _mainDownComponent.GetPathIsDown(path, out progress, out totalSize)
        || _backgroundDownComponent.GetPathIsDown(path, out progress, out totalSize)
        || _bigBackgoundDownComponent.GetPathIsDown(path, out progress, out totalSize)
        || DownLoadResComponent.GetPathInWatiingDown(path);

    /// <summary>Drops the callbacks that wait for downloads of the path; the downloads go on.</summary>
    public void StopLoadAsset(string path)
    {
        Array.ForEach(GroupComponents, component => component.StopLoadAsset(path));
        _atlasDownComponent.StopLoadAsset(path);
    }

    /// <summary>Abandons every download together with its callbacks.</summary>
    internal void ClearDownloads()
    {
        Array.ForEach(GroupComponents, component => component.Clear());
        _atlasDownComponent.Clear();
        // The pace depends on the components just cleared, so it is worked out again.
        PaceBackgroundDownloader();
    }

    private DownLoadResComponent CreateComponent(DownLoadResComponent.DownLoadType type, int parallelFiles) => new(type)
    {
        downQueuest = { MAX_LOAD_REQUEST = parallelFiles },
        onGroupLoadComplete = (component, group) => OnGroupLoadComplete(component.StartDownLoadGroup, group),
        onGroupLoadError = component => CheckRestartComponent(component.StartDownLoadGroup),
    };

    private MulDownLoadResComponent CreateAtlasComponent() => new(AtlasQueues)
    {
        onGroupLoadComplete = (component, group) => OnGroupLoadComplete(component.StartDownLoadGroup, group),
        onGroupLoadError = component => CheckRestartComponent(component.StartDownLoadGroup),
    };

    /// <summary>
    /// The arms are tried in order, so the bounds must ascend. Foreground (-1) takes the first arm,
    /// and an index equal to FirstBigIndex falls through to the third.
    /// </summary>
    private bool WaitsForDownload(string path, ResVO entry, string[]? dependencies, Action<object?, object?>? action, object? parm, bool isABPackage, int index) => index switch
    {
        < 0 => _mainDownComponent.AddDynamicDownLoad(path, entry, dependencies, action, parm, isABPackage),
        < DownLoadResComponent.FirstBigIndex => _backgroundDownComponent.AddBackgroundDownLoad(path, entry, dependencies, action, parm, isABPackage, index),
        < MulDownLoadResComponent.FirstAtlasIndex => _bigBackgoundDownComponent.AddBackgroundDownLoad(path, entry, dependencies, action, parm, isABPackage, index),
        _ => _atlasDownComponent.AddBackgroundDownLoad(path, entry, dependencies, action, parm, isABPackage, index),
    };

    /// <summary>
    /// Callbacks and parameters are paired by position. The replay uses Foreground whatever index
    /// the request first had, so files that are still missing would queue in the main component.
    /// </summary>
    private void OnGroupLoadComplete(Action startNextGroup, DownLoadResVOGroup group)
    {
        foreach (var (action, parm) in group.actions.Zip(group.parms))
        {
            // A callback may run within the request, and one that fails must not cost the others theirs.
            Log.Guard(() => JLoadAsynFromFile(group.pathName, action, parm, group.isABPackage, Foreground));
        }

        CheckRestartComponent(startNextGroup);
    }

    /// <summary>
    /// After a failed group this is the only step here: its callbacks are not replayed.
    /// </summary>
    private void CheckRestartComponent(Action startNextGroup)
    {
        startNextGroup();
        // Must follow the start, because it reads isLoading.
        PaceBackgroundDownloader();
    }

    /// <summary>
    /// Low speed holds while one of the three group components is loading; atlas downloads do not
    /// count.
    /// </summary>
    private void PaceBackgroundDownloader() => DynamicDownManager.instance.SetLowSpeed(GroupComponents.Any(component => component.isLoading));
}
