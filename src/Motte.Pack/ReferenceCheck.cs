using Motte.Pack.Importing;

namespace Motte.Pack;

/// <summary>Loads every asset the way the game will, which shows both its mistakes and what it refers to.</summary>
internal sealed class ReferenceCheck
{
    private readonly Dictionary<string, PackEntry> _entries;

    // Null while the asset is being read.
    private readonly Dictionary<string, Asset?> _assets = [];
    private readonly List<(string From, string To)> _references = [];

    private ReferenceCheck(IReadOnlyList<PackEntry> entries) => _entries = entries.ToDictionary(entry => entry.Path);

    /// <summary>The paths that each path refers to directly.</summary>
    public static ILookup<string, string> Run(IReadOnlyList<PackEntry> entries, StageProgress progress)
    {
        var check = new ReferenceCheck(entries);
        try
        {
            progress.InOrder("Checking", entries, entry => check.Load(entry));
            return check._references.ToLookup(reference => reference.From, reference => reference.To);
        }
        catch (AssetException error)
        {
            var source = check._entries.GetValueOrDefault(error.File)?.Source ?? error.File;
            throw source == error.File ? new PackException(error.Message) : new PackException(source, error.Message);
        }
        finally
        {
            foreach (var asset in check._assets.Values)
            {
                asset?.DestroyNow();
            }
        }
    }

    private Asset Load(PackEntry entry)
    {
        if (!_assets.TryAdd(entry.Path, null))
        {
            return _assets[entry.Path] ?? throw new AssetException(entry.Path, "it refers to itself, directly or through other assets");
        }

        return _assets[entry.Path] = AssetReader.ReadAny(new AssetData(entry.Path, entry.Kind, entry.Bytes, new Recorder(this, entry.Path)));
    }

    private sealed class Recorder(ReferenceCheck check, string from) : IAssetSource
    {
        public Asset? Load(string path)
        {
            if (!check._entries.TryGetValue(path, out var target))
            {
                return null;
            }

            if (ContentTree.IsBelow(from, ContentTree.BuiltInFolder) && !ContentTree.IsBelow(path, ContentTree.BuiltInFolder))
            {
                throw new AssetException(from, $"it loads before any bundle, so \"{path}\" must be below {ContentTree.BuiltInFolder} too");
            }

            check._references.Add((from, path));
            return check.Load(target);
        }
    }
}
