namespace Motte.Engine.Bundles;

/// <summary>
/// An open file of assets, which are read when first asked for. What they refer to is found in whichever bundles
/// are open then. Main thread only.
/// </summary>
[ScriptVisible]
public sealed class Bundle
{
    private readonly BundleFile _file;
    private readonly IAssetSource _references;
    private readonly bool[] _isBeingRead;
    private Dictionary<string, int>? _byName;
    private Dictionary<string, int>? _byPath;

    internal Bundle(BundleFile file, IAssetSource references)
    {
        _file = file;
        _references = references;
        _isBeingRead = new bool[file.Entries.Length];
        Loaded = new Asset?[file.Entries.Length];
    }

    public static Bundle[] AllOpen => [.. BundleSystem.Current.Open];

    public string Name => _file.Name;

    /// <summary>False once it is closed or unloaded; it then holds nothing.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>In the order of the index.</summary>
    internal Asset?[] Loaded { get; set; }

    /// <summary>Reads the index of a bundle, which may start inside a larger file. Null when it is missing or damaged.</summary>
    public static Bundle? Open(string path, long offset = 0) => BundleFile.Open(path, offset) is { } file ? BundleSystem.Current.Add(file) : null;

    /// <inheritdoc cref="Open"/>
    public static BundleRequest OpenAsync(string path, long offset = 0) => BundleSystem.Current.StartOpen(path, offset);

    /// <summary>Unloads every bundle, those still opening included.</summary>
    public static void UnloadAll()
    {
        BundleSystem.Current.FinishOpens();
        Array.ForEach(AllOpen, bundle => bundle.Unload());
    }

    /// <summary>Destroys the assets that nothing but their bundle refers to. Costs a full garbage collection.</summary>
    public static void FreeUnreferenced() => UnreferencedAssets.Destroy(AllOpen);

    public bool Contains(string name) => IndexOfName(name) >= 0;

    /// <summary>The same object for the same name. Null for a scene, an unknown name, or damage, which is logged.</summary>
    public Asset? Load(string name) => IndexOfName(name) is >= 0 and var index && !IsScene(index) ? TryRead(index) : null;

    /// <summary>Everything but the scenes.</summary>
    public Asset[] LoadAll()
    {
        _file.BeginReadAhead();
        Asset[] all = [.. Enumerable.Range(0, IsOpen ? Loaded.Length : 0).Where(index => !IsScene(index)).Select(TryRead).OfType<Asset>()];
        _file.EndReadAhead();
        return all;
    }

    /// <summary>Gives up the file. The assets loaded so far live on, until <see cref="Unload"/> if that is ever called.</summary>
    public void Close()
    {
        IsOpen = false;
        _file.Dispose();
        (_references as BundleSystem)?.Open.Remove(this);
    }

    /// <summary>Closes the bundle and destroys its assets at once.</summary>
    public void Unload()
    {
        Close();
        foreach (var asset in Loaded)
        {
            asset?.DestroyNow();
        }

        Array.Clear(Loaded);
    }

    internal Asset? LoadByPath(string path) =>
        (_byPath ??= IndexBy(entry => entry.Path)).TryGetValue(path, out var index) ? TryRead(index) : null;

    internal SceneAsset? FindScene(string name)
    {
        var index = Array.FindIndex(_file.Entries, entry => entry.Kind == SceneAsset.Extension && Path.GetFileNameWithoutExtension(entry.Path) == name);
        return index < 0 ? null : TryRead(index) as SceneAsset;
    }

    private bool IsScene(int index) => _file.Entries[index].Kind == SceneAsset.Extension;

    private int IndexOfName(string name) => IsOpen ? (_byName ??= IndexBy(entry => entry.Name)).GetValueOrDefault(name, -1) : -1;

    private Dictionary<string, int> IndexBy(Func<IndexEntry, string> key)
    {
        var index = new Dictionary<string, int>(_file.Entries.Length);
        for (var i = 0; i < _file.Entries.Length; i++)
        {
            index.TryAdd(key(_file.Entries[i]), i);
        }

        return index;
    }

    private Asset? TryRead(int index)
    {
        if (Loaded[index] is { IsDestroyed: false } known)
        {
            return known;
        }

        // The packer refuses a circle, but bundles of two versions can still form one.
        ref readonly var entry = ref _file.Entries[index];
        if (_isBeingRead[index])
        {
            return null;
        }

        _isBeingRead[index] = true;
        try
        {
            return Loaded[index] = AssetReader.ReadAny(new AssetData(entry.Path, entry.Kind, _file.Read(entry), _references));
        }
        catch (Exception error) when (error is AssetException or InvalidDataException or IOException)
        {
            Log.Error($"\"{entry.Path}\" cannot be loaded from the bundle {Name}: {error.Message}");
            return null;
        }
        finally
        {
            _isBeingRead[index] = false;
        }
    }
}
