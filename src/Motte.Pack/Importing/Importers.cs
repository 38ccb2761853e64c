/*
 * Turns the files of a ContentTree into the final list of package entries, with one entry for each
 * path. Run picks the sources, imports them in parallel, groups the results by path and lets
 * Choose settle each clash. Import handles a single source, and ImportContext.EntriesOf calls it
 * too when one importer builds on another source. Parallel imports share the importer instances
 * and the ContentTree, while each gets an ImportContext of its own.
 */
using Motte.Client.App;

namespace Motte.Pack.Importing;

/// <summary>Runs every source of a content folder through its importer.</summary>
internal static class Importers
{
    /// <summary>
    /// If two importers claim the same kind, ToDictionary throws and the whole type fails to
    /// initialise.
    /// </summary>
    private static readonly Dictionary<string, AssetImporter> ByKind = typeof(AssetImporter).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(AssetImporter)) && !type.IsAbstract)
        .Select(type => (AssetImporter)Activator.CreateInstance(type, nonPublic: true)!)
        .SelectMany(importer => importer.Kinds.Select(kind => (kind, importer)))
        .ToDictionary();

    /// <summary>All entries, in the ordinal order of their paths.</summary>
    public static List<PackEntry> Run(ContentTree content, StageProgress progress)
    {
        // Distinct folds the files of a folder that is taken whole into one source.
        var sources = content.Files.Where(IsSource).Select(SourceOf).Distinct().ToList();
        var entries = progress.InParallel("Importing", sources, path => Import(new ImportContext(content, path)));
        return
        [
            .. entries.SelectMany(made => made)
                .GroupBy(entry => entry.Path)
                .Select(rivals => Choose([.. rivals], content))
                .OrderBy(entry => entry.Path, StringComparer.Ordinal),
        ];
    }

    private static bool IsSource(string file) =>
        file is not (PackSettings.FileName or GameSettings.FileName) && !ContentTree.IsBelow(file, ContentTree.VerbatimFolder);

    /// <summary>The outermost folder of a file that an importer takes whole, or else the file.</summary>
    private static string SourceOf(string file)
    {
        // Tries folders from the outside in: for "a/b.x/c.txt" first "a", then "a/b.x".
        for (var slash = file.IndexOf('/'); slash >= 0; slash = file.IndexOf('/', slash + 1))
        {
            if (ByKind.GetValueOrDefault(ContentTree.KindOf(file[..slash])) is { TakesFolders: true })
            {
                return file[..slash];
            }
        }

        return file;
    }

    public static IReadOnlyList<PackEntry> Import(ImportContext source)
    {
        if (source.Path.Contains('#', StringComparison.Ordinal))
        {
            throw source.Error("in a path, \"#\" starts the name of a part of a file; rename it");
        }

        // A path that is no known file can only be a folder that SourceOf cut out.
        var isFolder = !source.Exists(source.Path);
        if (ByKind.TryGetValue(ContentTree.KindOf(source.Path), out var importer) && importer.TakesFolders == isFolder)
        {
            importer.Import(source);
        }
        else
        {
            source.Add(source.Path, source.Bytes);
        }

        return source.Entries;
    }

    /// <summary>A game's own entry replaces a default one; two of its own are a mistake.</summary>
    private static PackEntry Choose(List<PackEntry> rivals, ContentTree content)
    {
        // If all rivals are defaults, this list is empty and the first rival stands.
        var own = rivals.Count == 1 ? rivals : rivals.FindAll(entry => !content.IsDefault(entry.Source));
        return own.Count > 1
            ? throw new PackException(own[1].Source, $"it becomes \"{own[1].Path}\", and so does {own[0].Source}; rename one of them")
            : own.FirstOrDefault(rivals[0]);
    }
}
