using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Bundles;

/// <summary>Synchronous requests. They never download, and never wait for a bundle that is still opening.</summary>
public sealed class LoadSyncAB(ABAdapter abAdapter)
{
    /// <param name="pathName">A full asset path.</param>
    /// <param name="isABPackage">Whether to fetch all objects of the bundle.</param>
    public object? JLoadSyncFromFile(string pathName, bool isABPackage) =>
        Acquire(pathName, isABPackage)?.GetAssetByName(TypeAB.GetFileABName(pathName));

    /// <summary>Opens and holds the dependencies of a bundle, given by its server name, and returns their real paths.</summary>
    public string[] LoadDependencies(string guidPath, string parentUrl) =>
        BundleResolver.HoldDependencies(abAdapter, AssetManager.GetAllDependencies(guidPath), parentUrl, OpenDependency);

    /// <summary>Tries the full path before the stem, because a table and its translations share a bundle and a stem.</summary>
    internal TextAsset? LoadText(string pathName) =>
        Acquire(pathName, isABPackage: false) is { } record
            ? record.GetAssetByName(record.Contains(pathName) ? pathName : TypeAB.GetFileABName(pathName)) as TextAsset
            : null;

    private static ABAsset? OpenDependency(ResVO entry) => Open(entry, isDependency: true, "Failed to load AssetBundle!");

    private static ABAsset? Open(ResVO entry, bool isDependency, string warning)
    {
        if (AssetManager.AssetBundle_LoadFromFile(entry.realPath) is { } bundle)
        {
            return new ABAsset(entry.realPath, bundle, isDependency, entry);
        }

        LogManager.instance.LogWarning(warning);
        return null;
    }

    private ABAsset? Acquire(string pathName, bool isABPackage)
    {
        if (BundleResolver.FindBundleOf(pathName) is not { } entry)
        {
            return null;
        }

        var record = abAdapter.GetAB(entry.realPath);
        record?.AddParent(entry.guidName);
        record ??= Open(entry, isDependency: false, $"Failed to load AssetBundle：{entry.realPath}!");
        if (record is not null)
        {
            abAdapter.AddAB(record.path, record);
            record.isABPackage = isABPackage;
            record.isDiscard = false;
            record.childList ??= LoadDependencies(entry.wwwPath, record.path);
        }

        return record;
    }
}
