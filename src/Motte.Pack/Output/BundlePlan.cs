/*
 * Sorts entries into bundles by their paths and turns each group into the bytes of a bundle file.
 * Group is the way in: it hands each set of entries to the private constructor, which rejects sets
 * that cannot be dynamic as a whole and entries whose names clash. Write later stores the entries
 * under those same names and scrambles scripts and marked data with the given key.
 */
using System.Security.Cryptography;
using System.Text;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Engine.Bundles;
using Motte.Pack.Importing;

namespace Motte.Pack.Output;

/// <summary>The entries that the naming rules put into one bundle.</summary>
internal sealed class BundlePlan
{
    private const string TablesFolder = "GameData/basedb_A/";
    private const string UntranslatedTablesFolder = TablesFolder + "basedata/";

    private BundlePlan(string path, List<PackEntry> entries, PackSettings settings)
    {
        Path = path;
        Entries = entries;
        Guid = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(path)));
        IsDynamic = entries.Exists(settings.IsDynamic);
        // One listed entry makes the whole bundle dynamic, so all the others must be listed too.
        // With two files in a bundle and one of them listed, Find returns the other and the pack
        // fails.
        if (IsDynamic && entries.Find(entry => !settings.IsDynamic(entry) || IsScript(entry)) is { } needed)
        {
            var reason = IsScript(needed) ? "scripts are needed at start-up" : "it is not listed, but others of its bundle are";
            throw new PackException(PackSettings.FileName, $"\"dynamic\" does not fit {needed.Source}: {reason}");
        }

        foreach (var rivals in entries.GroupBy(NameOf).Select(group => group.ToList()).Where(group => group.Count > 1))
        {
            throw new PackException(rivals[1].Source, $"its name \"{NameOf(rivals[1])}\" is already that of {rivals[0].Source} in the same bundle; rename one of them");
        }
    }

    /// <summary>The bundle's key in the catalogue.</summary>
    public string Path { get; }

    /// <summary>Follows from the path alone, so that it is the same in every version.</summary>
    public string Guid { get; }

    public bool IsDynamic { get; }

    public List<PackEntry> Entries { get; }

    /// <summary>
    /// GroupBy keeps the order in which paths first appear, so equal input yields the same order of
    /// bundles and of the entries in them.
    /// </summary>
    public static List<BundlePlan> Group(IEnumerable<PackEntry> entries, PackSettings settings) =>
        [.. entries.GroupBy(entry => BundlePathOf(entry.Path)).Select(group => new BundlePlan(group.Key, [.. group], settings))];

    /// <summary>The parts of a file travel with it.</summary>
    public static string BundlePathOf(string assetPath) => TypeAB.GetFileABPath(PathData.BelowRoot(SplitPart(assetPath).File));

    public byte[] Write(byte scriptKey) =>
        BundleFormat.Write(Guid, [.. Entries.Select(entry => new BundleEntry(NameOf(entry), entry.Path, entry.Kind, StoredBytes(entry, scriptKey)))]);

    private static bool IsScript(PackEntry entry) => ContentTree.IsBelow(entry.Path, ContentTree.ScriptFolder);

    private static string NameOf(PackEntry entry)
    {
        // The part is set aside while the file is named and appended again at the end, which keeps
        // several parts of one file distinct.
        var (file, part) = SplitPart(entry.Path);

        // A translation has the stem of its table, so the text loaders find it by its path.
        var isTranslation = ContentTree.IsBelow(file, TablesFolder)
            && !ContentTree.IsBelow(file, UntranslatedTablesFolder)
            && file.IndexOf('/', TablesFolder.Length) >= 0;
        return (isTranslation ? PathData.BelowRoot(file) : TypeAB.GetFileABName(PathData.BelowRoot(file))) + part;
    }

    private static byte[] StoredBytes(PackEntry entry, byte scriptKey)
    {
        // Among scripts, those whose source is Lua are scrambled. Elsewhere both conditions must
        // hold: one of the three text kinds, and the marker in the path.
        var isScrambled = IsScript(entry)
            ? ContentTree.KindOf(entry.Source) == ".lua"
            : entry.Kind is ".txt" or ".bytes" or ".json" && entry.Path.Contains(ScriptScrambler.DataMarker, StringComparison.Ordinal);
        // The scrambler works on a copy, so the entry's own bytes stay readable for later steps.
        return isScrambled ? ScriptScrambler.ByWord([.. entry.Bytes], scriptKey) : entry.Bytes;
    }

    /// <summary>
    /// Cuts at the first mark: "a/b.glb#Body" becomes "a/b.glb" and "#Body", the mark staying with
    /// the part.
    /// </summary>
    private static (string File, string Part) SplitPart(string path) =>
        path.IndexOf('#', StringComparison.Ordinal) is >= 0 and var mark ? (path[..mark], path[mark..]) : (path, "");
}
