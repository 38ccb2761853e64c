using Motte.Engine.Rendering;
using Motte.Pack.Checks;
using Motte.Pack.Importing;

namespace Motte.Pack;

/// <summary>Loads every asset the way the game will, which shows both its mistakes and what it refers to.</summary>
internal sealed class ReferenceCheck
{
    private readonly Dictionary<string, PackEntry> _entries;

    // Null while the asset is being read.
    private readonly Dictionary<string, Asset?> _assets = [];
    private readonly List<(string From, string To)> _references = [];
    private readonly TableCheck _tables;
    private readonly List<string> _warnings;
    private readonly HashSet<string> _scripts;

    private ReferenceCheck(IReadOnlyList<PackEntry> entries, TableCheck tables, List<string> warnings)
    {
        _entries = entries.ToDictionary(entry => entry.Path);
        (_tables, _warnings) = (tables, warnings);
        _scripts = [.. entries.Select(entry => entry.Source).Where(source => source.EndsWith(".lua", StringComparison.Ordinal))];
    }

    /// <summary>The most pixels a side of a picture that every device can draw.</summary>
    public const int LargestPicture = 4096;

    /// <summary>The paths that each path refers to directly.</summary>
    /// <param name="warnings">Receives what the game can live with but is likely a mistake.</param>
    public static ILookup<string, string> Run(IReadOnlyList<PackEntry> entries, TableCheck tables, List<string> warnings, StageProgress progress)
    {
        var check = new ReferenceCheck(entries, tables, warnings);
        try
        {
            progress.InOrder("Checking", entries, entry => check.Load(entry));
            foreach (var entry in entries)
            {
                check.Inspect(entry, check._assets[entry.Path]!);
            }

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

    private void Inspect(PackEntry entry, Asset asset)
    {
        if (asset is Template template)
        {
            SpriteCheck.Run(entry.Source, template);
            _tables.Run(entry.Source, template, _warnings);
            BehaviourScriptCheck.Run(entry.Source, template, _scripts);
        }

        // Only the pictures that are sources as they stand: an atlas's own texture is laid out to fit.
        if (asset is Texture { Width: > LargestPicture } or Texture { Height: > LargestPicture } && entry.Source == entry.Path)
        {
            var picture = (Texture)asset;
            throw new PackException(entry.Source,
                $"the picture is {picture.Width} x {picture.Height} pixels, and many devices draw at most {LargestPicture} a side; scale it down, or cut it into parts");
        }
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
