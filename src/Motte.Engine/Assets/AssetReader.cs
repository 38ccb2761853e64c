namespace Motte.Engine.Assets;

/// <summary>Turns stored bytes into an asset. Every subclass is found by reflection, and must work without a host.</summary>
public abstract class AssetReader
{
    private static readonly Lazy<Dictionary<string, AssetReader>> ByKind = new(() => TypeCatalog.CreateAll<AssetReader>()
        .SelectMany(reader => reader.Kinds.Select(kind => KeyValuePair.Create(kind, reader)))
        .ToDictionary(StringComparer.OrdinalIgnoreCase));

    /// <summary>File extensions with their dots.</summary>
    public abstract IEnumerable<string> Kinds { get; }

    /// <summary>Finds the readers ahead of the first read. Safe on any thread.</summary>
    internal static void Prepare() => _ = ByKind.Value;

    /// <summary>Reads an asset with the reader of its kind; a kind without a reader is a <see cref="TextAsset"/>.</summary>
    /// <exception cref="AssetException">The data is faulty.</exception>
    public static Asset ReadAny(AssetData data)
    {
        Asset asset;
        try
        {
            asset = ByKind.Value.TryGetValue(data.Kind, out var reader) ? reader.Read(data) : new TextAsset(data.Bytes);
        }
        catch (Exception exception) when (exception is not AssetException)
        {
            throw new AssetException(data.Path, exception.Message, exception);
        }

        asset.Path = data.Path;
        asset.Name = asset.Name.Length == 0 ? data.Name : asset.Name;
        return asset;
    }

    public abstract Asset Read(AssetData data);
}
