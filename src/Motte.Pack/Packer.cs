/*
 * Runs a whole pack, from reading the content to putting the finished trees in place. The public
 * Pack checks the settings and reads the signing keys, which it disposes however the run ends. The
 * private overload imports the content, splits it into plain files, built-in resources and
 * bundles, checks the references, and writes through a Release into a staged OutputFolder. Commit
 * is its last step on disk, so a mistake found earlier leaves the former output alone.
 */
using System.Text;
using Motte.Client.App;
using Motte.Engine.Bundles;
using Motte.Pack.Checks;
using Motte.Pack.Importing;
using Motte.Pack.Output;
using Motte.Pack.Signing;

namespace Motte.Pack;

/// <summary>Turns a content folder into a bootable package and a tree for a static web server. Equal input gives byte-equal output.</summary>
public static class Packer
{
    /// <summary>Writes "package" and "server" into <paramref name="outFolder"/>. A failure leaves the earlier ones as they were.</summary>
    /// <exception cref="PackException">The content has a mistake.</exception>
    public static PackResult Pack(string contentFolder, string outFolder, PackOptions? options = null)
    {
        RefuseOverlap(contentFolder, outFolder);
        var progress = new StageProgress(options?.Progress);
        var content = new ContentTree(contentFolder);
        var settings = PackSettings.Read(content, options?.Version);
        var game = SettingsCheck.Read(content, contentFolder);
        // The language check and the reference check both append to this list, which ends up in
        // the result.
        var warnings = new List<string>();
        var tables = new TableCheck(content, LanguageCheck.Run(content, warnings));
        // The setting is filled in below from the first signing key, so a value in the content
        // would compete with it.
        if (game.UpdateKey.Length > 0)
        {
            throw new PackException(GameSettings.FileName, "\"updateKey\" comes from the packer's --signing-key; delete it");
        }

        // Created outside the try so that the finally block can reach it. Keys read before a
        // failing one are already in the list and are disposed too.
        var keys = new List<SigningKey>();
        try
        {
            keys.AddRange((options?.SigningKeys ?? []).Select(file => ReadKey(file, contentFolder, outFolder)));
            // The package carries just the first key's public half. The remaining keys add
            // signatures but change nothing in the settings.
            var signed = keys.Count > 0 ? game with { UpdateKey = Convert.ToBase64String(keys[0].PublicKey) } : game;
            return Pack(content, outFolder, settings, signed, keys, tables, warnings, progress, options);
        }
        finally
        {
            keys.ForEach(key => key.Dispose());
        }
    }

    private static PackResult Pack(
        ContentTree content, string outFolder, PackSettings settings, GameSettings game, List<SigningKey> keys, TableCheck tables, List<string> warnings, StageProgress progress,
        PackOptions? options)
    {
        var entries = Importers.Run(content, progress);
        ScriptCheck.Run(content, entries);
        // A lookup returns an empty sequence for a key it lacks, so content without plain files or
        // built-in resources needs no special case.
        var plain = entries.ToLookup(entry => ContentTree.IsBelow(entry.Path, ContentTree.PlainFolder));
        var builtIn = plain[false].ToLookup(entry => ContentTree.IsBelow(entry.Path, ContentTree.BuiltInFolder));
        RefuseEqualSceneNames(plain[false]);
        var plans = BundlePlan.Group(builtIn[false], settings);
        var references = ReferenceCheck.Run([.. plain[false]], tables, warnings, progress);

        // Disposal clears the staging folder on failure as well as after the commit.
        using var output = new OutputFolder(outFolder);
        var release = new Release(output, settings.Version, new Containers(options?.Containers ?? 0));
        // AddBundles pairs plans and files by position, so the files must come back in the order
        // of the plans, whichever finishes first. Adding them to the release then happens one by
        // one.
        AddBundles(release, plans, progress.InParallel("Compressing", plans, plan => plan.Write(game.ScriptKey)), references);
        foreach (var entry in plain[true])
        {
            release.AddPlainFile(entry, settings.IsDynamic(entry));
        }

        foreach (var file in content.Files.Where(file => ContentTree.IsBelow(file, ContentTree.VerbatimFolder)))
        {
            // The folder prefix is cut off, so a file keeps only its path below the verbatim
            // folder.
            release.AddToPackage(file[ContentTree.VerbatimFolder.Length..], content.Read(file));
        }

        // Needs everything added above, since the catalogue and the file list are made here.
        release.Finish(builtIn[true], keys);
        output.WriteToPackage(GameSettings.FileName, Encoding.UTF8.GetBytes(game.ToJson()));
        output.Commit();
        // The extra one is the manifest, which the catalogue lists beside the planned bundles.
        return new PackResult(output.PackageFolder, output.ServerFolder, settings.Version, entries.Count, plans.Count + 1) { Warnings = warnings };
    }

    private static void AddBundles(Release release, List<BundlePlan> plans, byte[][] files, ILookup<string, string> references)
    {
        // All bundles are added before the manifest is built, because a bundle may depend on one
        // that comes later in the list and needs its server name.
        var serverNames = plans.Zip(files).ToDictionary(pair => pair.First.Path, pair => release.AddBundle(pair.First, pair.Second));
        release.AddManifest(BundleManifest.ToEntry(plans.Select(plan => (serverNames[plan.Path], DependenciesOf(plan)))));

        // Built-in targets belong to no plan, so looking up their server name would fail. Except
        // drops the bundle itself and also repeats: two references into bundle B and one into the
        // own bundle give B once.
        IEnumerable<string> DependenciesOf(BundlePlan plan) => plan.Entries
            .SelectMany(entry => references[entry.Path])
            .Where(target => !ContentTree.IsBelow(target, ContentTree.BuiltInFolder))
            .Select(BundlePlan.BundlePathOf)
            .Except([plan.Path])
            .Select(path => serverNames[path]);
    }

    // A scene is loaded by its bare name, from whichever open bundle has one.
    private static void RefuseEqualSceneNames(IEnumerable<PackEntry> entries)
    {
        var sources = new Dictionary<string, string>();
        foreach (var scene in entries.Where(entry => entry.Kind == SceneAsset.Extension))
        {
            // The folder does not count: "a/Town" and "b/Town" both yield "Town" and clash.
            var name = Path.GetFileNameWithoutExtension(scene.Path);
            if (!sources.TryAdd(name, scene.Source))
            {
                throw new PackException(scene.Source, $"the scene name \"{name}\" is already that of {sources[name]}; rename one of them");
            }
        }
    }

    private static void RefuseOverlap(string contentFolder, string outFolder)
    {
        // An output folder that equals the content folder counts as inside it and is refused too.
        if (IsInside(outFolder, contentFolder))
        {
            throw new PackException(outFolder, "the output would be packed along next time; choose a folder outside the content");
        }
    }

    // A private key that is shipped or served is everyone's key.
    private static SigningKey ReadKey(string file, string contentFolder, string outFolder)
    {
        // Checked before the file is opened, so a key in the wrong place is refused without being
        // read.
        if (IsInside(file, contentFolder) || IsInside(file, outFolder))
        {
            throw new PackException(file, "the signing key would be shipped or served with the game; keep it outside the content and the output folder");
        }

        return SigningKey.Read(file);
    }

    /// <summary>
    /// Both sides end in a separator, so "/game/content2" is not taken to lie inside
    /// "/game/content", while a folder does lie inside itself.
    /// </summary>
    private static bool IsInside(string path, string folder) => AsPrefix(path).StartsWith(AsPrefix(folder), StringComparison.Ordinal);

    /// <summary>
    /// The full path resolves relative parts such as "..", which would otherwise defeat a
    /// comparison by text. Trimming first avoids a doubled separator.
    /// </summary>
    private static string AsPrefix(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;

}
