/*
 * Loads assets from files below one folder and keeps each, so that a path gives the same object
 * until that is destroyed.
 */
namespace Motte.Engine.Assets;

/// <summary>Reads assets straight from source files, without packing.</summary>
public sealed class FolderAssetSource(string folder) : IAssetSource
{
    // Null while the asset is being read.
    private readonly Dictionary<string, Asset?> _assets = new(StringComparer.Ordinal);

    public Asset? Load(string path)
    {
        if (_assets.TryGetValue(path, out var known) && known is not { IsDestroyed: true })
        {
            return known ?? throw new AssetException(path, "it refers to itself, directly or through other assets");
        }

        var file = Path.Combine(folder, path);
        if (!File.Exists(file))
        {
            return null;
        }

        // Marks the path before reading, as the reader gets this source and may ask for the same
        // path again.
        _assets[path] = null;
        try
        {
            return _assets[path] = AssetReader.ReadAny(new AssetData(path, Path.GetExtension(path), File.ReadAllBytes(file), this));
        }
        catch
        {
            // A null left here would make later loads report a self-reference.
            _assets.Remove(path);
            throw;
        }
    }
}
