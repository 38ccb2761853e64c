using System.Text;

namespace Motte.Engine.Bundles;

/// <summary>Which bundles each bundle refers to. Stored as a line per bundle: its name, then theirs, separated by blanks.</summary>
[ScriptVisible]
public sealed class BundleManifest : Asset
{
    /// <summary>What the manifest is called inside its own bundle.</summary>
    public const string AssetName = "assetbundlemanifest";

    internal const string Kind = ".bundlemanifest";

    private readonly Dictionary<string, string[]> _direct = [];

    internal BundleManifest(byte[] bytes)
    {
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var names = line.Split(' ');
            _direct[names[0]] = names[1..];
        }
    }

    [ScriptHidden]
    public ICollection<string> Names => _direct.Keys;

    [ScriptHidden]
    public static BundleEntry ToEntry(IEnumerable<(string Bundle, IEnumerable<string> Dependencies)> bundles)
    {
        var lines = bundles.Select(each => string.Join(' ', each.Dependencies.Prepend(each.Bundle)) + "\n");
        return new BundleEntry(AssetName, AssetName, Kind, Encoding.UTF8.GetBytes(string.Concat(lines)));
    }

    /// <summary>
    /// A new array of everything a bundle needs, directly or not; empty for an unknown name. Each comes after what
    /// it needs itself, so that opening them in this order never leaves an open one without its dependencies.
    /// </summary>
    public string[] GetAllDependencies(string bundleName)
    {
        List<string> found = [];
        HashSet<string> seen = [bundleName];
        AddDependenciesOf(bundleName);
        return [.. found];

        void AddDependenciesOf(string bundle)
        {
            foreach (var dependency in _direct.GetValueOrDefault(bundle, []).Where(seen.Add))
            {
                AddDependenciesOf(dependency);
                found.Add(dependency);
            }
        }
    }
}
