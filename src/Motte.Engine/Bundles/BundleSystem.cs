namespace Motte.Engine.Bundles;

/// <summary>The open bundles of one host, through which references between bundles and scene names resolve.</summary>
internal sealed class BundleSystem : HostSystem, IAssetSource, ISceneSource
{
    private readonly List<BundleRequest> _opening = [];

    public BundleSystem() => SceneLoader.Sources.Add(this);

    public static BundleSystem Current => Host.Current.Get<BundleSystem>();

    /// <summary>Oldest first.</summary>
    public List<Bundle> Open { get; } = [];

    public bool MayLackAssets => true;

    public Bundle Add(BundleFile file)
    {
        var bundle = new Bundle(file, this);
        Open.Add(bundle);
        return bundle;
    }

    public BundleRequest StartOpen(string path, long offset)
    {
        _opening.RemoveAll(request => request.IsDone);
        var request = new BundleRequest(this, path, offset);
        _opening.Add(request);
        return request;
    }

    /// <summary>Waits for the opens in flight, which read no more than an index.</summary>
    public void FinishOpens()
    {
        _opening.ForEach(request => request.Finish());
        _opening.Clear();
    }

    public Asset? Load(string path) => path.StartsWith(BuiltInBundle.Folder, StringComparison.Ordinal)
        ? Host.Current.Options.BuiltIn?.Load(path[BuiltInBundle.Folder.Length..])
        : Search(bundle => bundle.LoadByPath(path));

    public SceneAsset? FindScene(string name) => Search(bundle => bundle.FindScene(name));

    public override void Dispose()
    {
        FinishOpens();
        Array.ForEach([.. Open], bundle => bundle.Close());
    }

    private T? Search<T>(Func<Bundle, T?> find)
        where T : Asset
    {
        // Newest first: what an asset needs was usually opened just before it.
        for (var i = Open.Count - 1; i >= 0; i--)
        {
            if (find(Open[i]) is { } asset)
            {
                return asset;
            }
        }

        if (_opening.Count == 0)
        {
            return null;
        }

        FinishOpens();
        return Search(find);
    }
}
