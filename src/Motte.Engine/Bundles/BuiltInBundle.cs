namespace Motte.Engine.Bundles;

/// <summary>The built-in assets of a package: what its content has below <see cref="Folder"/>, named with or without it.</summary>
public sealed class BuiltInBundle : IAssetSource, IDisposable
{
    public const string FileName = "BuiltIn.bundle";
    public const string Folder = "BuiltIn/";

    private readonly Bundle _bundle;

    private BuiltInBundle(BundleFile file) => _bundle = new Bundle(file, this);

    /// <summary>Needs no host, and serves one host only.</summary>
    /// <exception cref="AssetException">The folder is no package, or a damaged one.</exception>
    public static BuiltInBundle Open(string packageFolder)
    {
        var path = Path.Combine(packageFolder, FileName);
        return File.Exists(path) && BundleFile.Open(path, 0) is { } file
            ? new BuiltInBundle(file)
            : throw new AssetException(path, "this file is missing or damaged; make the package with \"motte pack\"");
    }

    public Asset? Load(string path) => _bundle.LoadByPath(path.StartsWith(Folder, StringComparison.Ordinal) ? path : Folder + path);

    public void Dispose() => _bundle.Close();
}
