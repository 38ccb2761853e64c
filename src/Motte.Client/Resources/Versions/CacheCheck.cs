using Motte.Client.App;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Versions;

/// <summary>
/// Keeps damaged bundles of the cache out of use. A damaged file is deleted, and the cache's version goes back to the
/// package's, so that the next update fetches the file again if a request has not already. Main thread only.
/// </summary>
internal static class CacheCheck
{
    /// <summary>The bundle of every script: small enough to hash at each start, and without it nothing starts.</summary>
    internal const string ScriptBundle = PathData.URL_RESOURCES + "/LuaScript";

    // A start that met a file which would not open drops it and starts again, once in the life of the process.
    private static bool _hasRestarted;

    /// <summary>Compares a kept cache with its record: the length of every bundle in use, and the scripts' MD5.</summary>
    /// <returns>How many bundles were dropped.</returns>
    public static int CheckKeptCache()
    {
        var versions = GameVersion.instance;
        var damaged = versions.GetCurResVOKeys()
            .Select(versions.GetCurResVO)
            .OfType<ResVO>()
            .Select(entry => (Entry: entry, Damage: FindDamage(entry)))
            .Where(found => found.Damage is not null)
            .ToList();
        foreach (var (entry, damage) in damaged)
        {
            Drop(entry, damage!);
        }

        return damaged.Count;
    }

    /// <summary>
    /// A bundle file that would not open. One of the cache is dropped; during the start the game then starts again,
    /// once. A start that cannot go on otherwise shows why.
    /// </summary>
    public static void ReportUnopenable(string path)
    {
        var versions = GameVersion.instance;
        var entry = versions.GetCurResVOKeys().Select(versions.GetCurResVO).OfType<ResVO>().FirstOrDefault(entry => IsCachedAt(entry, path));
        if (entry is not null)
        {
            Drop(entry, "it does not open");
        }

        if (!StartUpFailure.IsStarting)
        {
            return;
        }

        if (entry is not null && !_hasRestarted)
        {
            _hasRestarted = true;
            GameManager.instance.RestartGame();
        }
        else if (entry is null && IsInPackage(path))
        {
            ReportDamagedPackage($"The bundle {path} of the package cannot be opened: the package is damaged.");
        }
        else
        {
            StartUpFailure.Show($"The bundle {path} cannot be opened: the game's files are damaged.");
        }
    }

    /// <summary>A file of the package itself is damaged. A repair fetches nothing that would replace it, so the player is told to install the game again.</summary>
    internal static void ReportDamagedPackage(string message)
    {
        LogManager.instance.LogError(message);
        if (GameStart.Current is { } start)
        {
            start.Failure ??= message;
        }

        var texts = XLocalizationManager.instance;
        GameAlert.CallAlertWindow(texts.GetResourcesLanguage("reinstall"), texts.GetResourcesLanguage("quit"), _ => GameManager.instance.QuitGame());
    }

    private static bool IsInPackage(string path) => path.StartsWith(StreamingFileUtil.GetWWWStreamFilePath(""), StringComparison.Ordinal);

    private static bool IsCachedAt(ResVO entry, string path) =>
        entry.realPath == path && path == PersistentFileUtil.GetPersistentFilePath(entry.pathGuid);

    private static string? FindDamage(ResVO entry)
    {
        if (Directory.Exists(PersistentFileUtil.GetPersistentFilePath(entry.pathGuid)))
        {
            return "a folder stands in its place";
        }

        var path = entry.realPath;
        if (!IsCachedAt(entry, path))
        {
            // The package's older copy would serve in its place, under the cache's newer version, and no update would come.
            // A dynamic one comes with its first use instead.
            return !entry.dynamic && entry.isStreamingFile && !entry.IsPackagedUnchanged ? "it is missing, and the package has only an older copy" : null;
        }

        var length = new FileInfo(path).Length;
        return length != entry.size ? $"it has {length} bytes where its record says {entry.size}"
            : entry.name == ScriptBundle && PersistentFileUtil.GetFileMD5(path) != entry.md5 ? "its MD5 differs from its record"
            : null;
    }

    private static void Drop(ResVO entry, string damage)
    {
        var versions = GameVersion.instance;
        LogManager.instance.LogWarning($"{entry.pathGuid} in the data folder is damaged ({damage}): it is deleted, to be fetched again.");
        PersistentFileUtil.DeleteFile(entry.pathGuid);

        // The record keeps the entry: a request for it downloads what is missing, and so does the next update.
        entry.ClearRealPathCache();
        if (versions.resVersionTime.Length > 0 && versions.curVersionTime != versions.resVersionTime)
        {
            PersistentFileUtil.WriteFile(GameVersion.VersionTimePath, versions.resVersionTime);
            versions.curVersionTime = versions.resVersionTime;
        }
    }

    [OnShutdown]
    private static void Shutdown() => _hasRestarted = false;
}
