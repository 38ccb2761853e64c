using Motte.Pack.Importing;

namespace Motte.Pack.Skins;

/// <summary>An imported model, loaded as the game would load it, so that it can be posed by the game's own code.</summary>
internal sealed class LoadedModel(IReadOnlyList<PackEntry> entries) : IAssetSource, IDisposable
{
    private readonly Dictionary<string, PackEntry> _entries = entries.ToDictionary(entry => entry.Path);
    private readonly Dictionary<string, Asset> _assets = [];

    public byte[] BytesOf(Asset asset) => _entries[asset.Path].Bytes;

    public Asset? Load(string path)
    {
        if (!_assets.ContainsKey(path) && _entries.TryGetValue(path, out var entry))
        {
            _assets[path] = AssetReader.ReadAny(new AssetData(path, entry.Kind, entry.Bytes, this));
        }

        return _assets.GetValueOrDefault(path);
    }

    public void Dispose()
    {
        foreach (var asset in _assets.Values)
        {
            asset.DestroyNow();
        }
    }
}
