namespace Motte.Pack.Importing;

/// <summary>One source as its importer sees it, and the entries made from it. All paths are below the content folder.</summary>
internal sealed class ImportContext(ContentTree content, string path)
{
    private readonly List<PackEntry> _entries = [];
    private byte[]? _bytes;

    public string Path { get; } = path;

    /// <summary>The content of the source file.</summary>
    public byte[] Bytes => _bytes ??= Read(Path);

    /// <summary>The files below a source folder, in ordinal order.</summary>
    public IEnumerable<string> Files => content.Files.Where(file => file.StartsWith(Path + "/", StringComparison.Ordinal));

    public IReadOnlyList<PackEntry> Entries => _entries;

    public bool Exists(string file) => content.Contains(file);

    /// <summary>Reads another source file.</summary>
    public byte[] Read(string file) => Exists(file) ? content.Read(file) : throw Error($"there is no file \"{file}\"");

    /// <summary>The entries that another source file becomes, for an importer that builds on them. They are not stored again.</summary>
    public IReadOnlyList<PackEntry> EntriesOf(string file) =>
        Exists(file) ? Importers.Import(new ImportContext(content, file)) : throw Error($"there is no file \"{file}\"");

    /// <summary>Stores an entry whose kind is its extension.</summary>
    public void Add(string entryPath, byte[] bytes) => Add(entryPath, ContentTree.KindOf(entryPath), bytes);

    public void Add(string entryPath, string kind, byte[] bytes) => _entries.Add(new PackEntry(entryPath, kind, bytes, Path));

    /// <summary>The exception to throw for a mistake in this source.</summary>
    public PackException Error(string problem) => new(Path, problem);
}
