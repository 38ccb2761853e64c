/*
 * Writes go to a staging folder inside the output folder, and Commit moves the finished trees from
 * there into place. Dispose removes the staging folder, together with the replaced trees that
 * Commit parked in it. Each tree needs at least one write before Commit, because its staging
 * folder is created by the first one.
 */
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;

namespace Motte.Pack.Output;

/// <summary>Collects a package and a server tree beside the earlier ones, and replaces those only when both are whole.</summary>
internal sealed class OutputFolder : IDisposable
{
    private const string Package = "package";
    private const string Server = "server";

    private readonly string _folder;
    private readonly string _staging;

    public OutputFolder(string folder)
    {
        _folder = Path.GetFullPath(folder);
        // Release.Finish writes both marker files, so a marker shows that a folder came from an
        // earlier pack. These checks run before anything is deleted.
        RefuseForeign(PackageFolder, BuiltInBundle.FileName);
        RefuseForeign(ServerFolder, GameVersion.DefaultVersionTimeName);
        _staging = Path.Combine(_folder, ".packing");
        DeleteStaging();
    }

    public string PackageFolder => Path.Combine(_folder, Package);

    public string ServerFolder => Path.Combine(_folder, Server);

    public void WriteToPackage(string path, byte[] bytes) => Write(Package, path, bytes);

    public void WriteToServer(string path, byte[] bytes) => Write(Server, path, bytes);

    public void Commit()
    {
        foreach (var tree in new[] { Package, Server })
        {
            var target = Path.Combine(_folder, tree);
            if (Directory.Exists(target))
            {
                // Directory.Move fails when its target exists, so the old tree has to step aside
                // first.
                Directory.Move(target, Path.Combine(_staging, "old-" + tree));
            }

            Directory.Move(Path.Combine(_staging, tree), target);
        }
    }

    public void Dispose() => DeleteStaging();

    private static void RefuseForeign(string folder, string marker)
    {
        // A missing or empty folder passes, since replacing it loses nothing.
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any() && !File.Exists(Path.Combine(folder, marker)))
        {
            throw new PackException(folder, "this folder holds files that were not packed and would be replaced; move it, or choose another output folder");
        }
    }

    private void Write(string tree, string path, byte[] bytes)
    {
        var file = Path.Combine(_staging, tree, path);
        // The path may name subfolders, which have to exist before the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    private void DeleteStaging()
    {
        if (Directory.Exists(_staging))
        {
            Directory.Delete(_staging, recursive: true);
        }
    }
}
