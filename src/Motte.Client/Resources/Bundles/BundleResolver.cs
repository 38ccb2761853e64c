using Motte.Client.App;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Bundles;

/// <summary>What the synchronous and the asynchronous requests share.</summary>
internal static class BundleResolver
{
    /// <summary>Makes a bundle the holder of everything the manifest lists for it.</summary>
    /// <param name="names">The dependencies as the manifest names them.</param>
    /// <param name="holder">The real path of the dependent bundle.</param>
    /// <param name="createRecord">Makes the record of a dependency that has none, or gives null to go without.</param>
    /// <returns>The real paths of the dependencies.</returns>
    public static string[] HoldDependencies(ABAdapter adapter, string[]? names, string holder, Func<ResVO, ABAsset?> createRecord)
    {
        var paths = new List<string>();
        foreach (var name in names ?? [])
        {
            if (GameVersion.instance.GetGameResVOByGuid(PathData.GetBundleName(name)) is not { } entry)
            {
                WarnNotListed(name);
                continue;
            }

            paths.Add(entry.realPath);
            if ((adapter.GetAB(entry.realPath) ?? createRecord(entry)) is { } record)
            {
                adapter.AddAB(entry.realPath, record);
                record.isDiscard = false;
                record.AddParent(holder);
            }
        }

        return [.. paths];
    }

    /// <summary>The catalogue entry of the bundle that holds a full asset path; null, with a warning, when there is none.</summary>
    public static ResVO? FindBundleOf(string assetPath)
    {
        if (ListedBundleOf(assetPath) is { } entry)
        {
            return entry;
        }

        WarnNotListed(assetPath);
        return null;
    }

    /// <summary>Whether a catalogue lists the bundle of a full asset path. Says nothing when none does.</summary>
    public static bool IsListed(string assetPath) => ListedBundleOf(assetPath) is not null;

    private static ResVO? ListedBundleOf(string assetPath) =>
        GameVersion.instance.GetResVOByResourcePath(TypeAB.GetFileABPath(assetPath)) is { guidName.Length: > 0 } entry ? entry : null;

    /// <summary>A script that asks for an asset of no catalogue is told where, and during the start it stops the start.</summary>
    private static void WarnNotListed(string path)
    {
        LogManager.instance.LogWarning(path + "  == 找不到对应ab资源");
        var message = $"{path} is in no catalogue: check the path, or add the file to the content.";
        var traceback = LuaManager.luaSvr?.State.Traceback(message);
        if (traceback is not null)
        {
            LogManager.instance.LogWarning(traceback);
        }

        if (StartUpFailure.IsStarting)
        {
            StartUpFailure.Show(traceback ?? message);
        }
    }
}
