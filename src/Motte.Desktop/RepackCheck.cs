using Motte.Client.App;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Desktop;

/// <summary>
/// Start-up tells packages apart by their version, which nobody raises for every edit while developing. The cache
/// would then go on listing bundles that the package no longer has, so such a package is installed afresh.
/// </summary>
internal static class RepackCheck
{
    private const string VersionKey = "desktop.packageVersion";
    private const string CatalogueKey = "desktop.packageCatalogue";

    /// <summary>Before the start scene loads.</summary>
    public static void Run()
    {
        var version = BuiltInText.Read(GameVersion.VERSION_TIME_NAME);
        var catalogue = AssetManager.GetMD5WithString(BuiltInText.Read(GameVersion.VERSION_NAME) ?? "");
        if (Preferences.GetString(VersionKey) == version && Preferences.GetString(CatalogueKey) != catalogue)
        {
            Log.Plain($"The package has changed but its version {version} has not; discarding the cache.", LogLevel.Info);
            GameManager.instance.BtnFixGame();
        }

        Preferences.SetString(VersionKey, version);
        Preferences.SetString(CatalogueKey, catalogue);
    }
}
