using System.Text.Json;
using Motte.Client.Core.Storage;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Package;

namespace Motte.Client.Resources.Versions;

public sealed partial class GameVersion
{
    /// <summary>
    /// The version of the last update that this data folder took, remembered before the update stamps the cache with it.
    /// The cache may claim no higher version: only the package and an update bring one.
    /// </summary>
    internal const string LastUpdateVersionKey = "lastUpdateVersionTime";

    private const string LastPackageVersionKey = "lastResVersionTime";

    private bool _isNewApp;

    // The cache's version file is there but cannot be read, so the cache can vouch for nothing.
    private bool _isVersionUnreadable;

    private static bool UsesCache => !PredefineUtil.IS_RESOURCES && !PredefineUtil.IS_PC_STREAMING_LOADING_INSIDE;

    /// <summary>Whether this start discarded the cache.</summary>
    public bool IsNewApp() => _isNewApp;

    /// <summary>Decides whether the cache is kept and loads the catalogues. Runs once per start, before any bundle is opened.</summary>
    public void InitGameVersionConfig(bool isEditor)
    {
        ResUpdate.instance.Init();
        SetLocalCatalogue([], []);
        SetServerCatalogue(null);
        UnCompressFile.instance.InitData();

        ReadVersions();
        var packagedText = ReadRequiredText(VERSION_NAME, MissingCatalogue) ?? "";
        KeepOrDiscardCache(AssetManager.GetMD5WithString(packagedText));

        var record = !_isNewApp && UsesCache ? PersistentFileUtil.ReadFile(RecordPath) : "";
        var packaged = ConvertGameVersionString(packagedText);
        _resVersionConfigDic = ConvertResVO(packaged);
        _resNotABVersionConfigDic = ConvertNotABResVO(packaged);
        _resGuidIndex = BuildGuidIndex(_resVersionConfigDic);

        if (record.Length > 0 || isEditor)
        {
            LoadRecord(record.Length > 0 ? record : packagedText, isEditor);
        }
        else
        {
            StartRecordFrom(packaged, AssetManager.GetMD5WithString(packagedText));
        }

        if (!_isNewApp && record.Length > 0)
        {
            CacheCheck.CheckKeptCache();
        }
    }

    /// <summary>The record goes first: if the deletion is cut off, the next start discards the rest instead of trusting it.</summary>
    internal static void DeleteBundleFolder()
    {
        PersistentFileUtil.DeleteFile(RecordPath);
        PersistentFileUtil.DeleteFile(PathData.URL_UNCOMPRESS_ASSET);
    }

    private static bool IsExistVersionTimeInPersistent() => PersistentFileUtil.IsExistFile(VersionTimePath);

    // An empty record would have the package's content run under the cache's version, which no update then replaces.
    private static bool IsExistVersionInPersistent()
    {
        try
        {
            return PersistentFileUtil.IsExistFile(RecordPath) && !string.IsNullOrWhiteSpace(PersistentFileUtil.ReadFile(RecordPath));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? ReadRequiredText(string name, string complaint)
    {
        var text = BuiltInText.Read(name);
        if (text is null)
        {
            Log.Info(complaint);
            LogManager.instance.LogWarning(complaint);
        }

        return text;
    }

    private void ReadVersions()
    {
        resVersionTime = ReadRequiredText(VERSION_TIME_NAME, "资源文件中没有VersionTime 版本文件") ?? resVersionTime;
        _isVersionUnreadable = false;
        curVersionTime = UsesCache && IsExistVersionTimeInPersistent() ? ReadCachedVersion() : resVersionTime;
        if (string.IsNullOrEmpty(oldVersionTime))
        {
            oldVersionTime = curVersionTime;
        }
    }

    private string ReadCachedVersion()
    {
        try
        {
            return PersistentFileUtil.ReadFile(VersionTimePath);
        }
        catch (Exception error) when (PersistentFileUtil.IsFileError(error))
        {
            LogManager.instance.LogWarning($"{VersionTimePath} in the data folder cannot be read ({error.Message}): the cache is discarded.");
            _isVersionUnreadable = true;
            return resVersionTime;
        }
    }

    private void KeepOrDiscardCache(string packageCatalogue)
    {
        var repair = PersistentFileUtil.IsExistFile(PathData.URL_FIXGAME_FILE);
        Log.Info($"安装包版本：{resVersionTime}  当前游戏版本：{curVersionTime}  修复游戏的标识：{repair}");

        if (UsesCache && IsExistVersionTimeInPersistent() && !_isVersionUnreadable && !VersionNumber.TryParse(curVersionTime, out _))
        {
            LogManager.instance.LogWarning($"{VersionTimePath} in the data folder holds \"{Shorten(curVersionTime)}\", which is no version: the cache is discarded.");
        }

        var hasVersion = resVersionTime.Length > 0;
        var lastVersion = Preferences.GetString(LastPackageVersionKey, "");
        if (!hasVersion)
        {
            LogManager.instance.LogError("安装包内 VersionTime 为空，无法判定资源版本，请检查 Resources/VersionTime.txt 是否随包打出");
        }

        _isNewApp = repair
            || _isVersionUnreadable
            || (hasVersion && lastVersion.Length == 0)
            || vesionForNum(resVersionTime) > vesionForNum(curVersionTime)
            || (!IsExistVersionTimeInPersistent() && !PredefineUtil.IS_RESOURCES)
            || !IsExistVersionInPersistent()
            || ClaimsTooMuch()
            || IsBuiltOnAnotherPackage(packageCatalogue, lastVersion);
        AssetManager.isSyncLoadAB = !_isNewApp;

        if (_isNewApp)
        {
            DiscardCache();
            PersistentFileUtil.DeleteFile(PathData.URL_FIXGAME_FILE);
        }
        else if (hasVersion && lastVersion != resVersionTime)
        {
            // Another package over a cache that is no older: the files stay, but the next update compares them all again.
            // The cache now stands on this package; killed before the version is written, the next start does this again.
            Log.Info($"覆盖安装轻量重置(lastResVersionTime:{lastVersion} -> {resVersionTime})");
            PersistentFileUtil.TryWriteText(PackageCataloguePath, packageCatalogue);
            PersistentFileUtil.WriteFile(VersionTimePath, resVersionTime);
            curVersionTime = resVersionTime;
        }

        if (hasVersion)
        {
            Preferences.SetString(LastPackageVersionKey, resVersionTime);

            // Behind the frame: the disk's confirmation took up to 90 ms of the first one. A kill before it lands
            // costs a start that takes the package for new once more.
            Preferences.SaveBehind();
        }
    }

    // An edited or damaged version text that is still a version would pass for the newest, and no update would come again.
    private bool ClaimsTooMuch()
    {
        if (!UsesCache || !IsExistVersionTimeInPersistent() || _isVersionUnreadable || !VersionNumber.TryParse(curVersionTime, out var claimed))
        {
            return false;
        }

        var lastUpdate = Preferences.GetString(LastUpdateVersionKey, "");
        if (claimed <= vesionForNum(resVersionTime) || claimed <= vesionForNum(lastUpdate))
        {
            return false;
        }

        var taken = lastUpdate.Length > 0 ? lastUpdate.Trim() : "none";
        LogManager.instance.LogWarning(
            $"{VersionTimePath} in the data folder holds \"{Shorten(curVersionTime.Trim())}\", newer than both the package's version {resVersionTime.Trim()} and the last update it took ({Shorten(taken)}): the cache is discarded.");
        return true;
    }

    // The version tells packages apart only when it is raised, which nobody does for every edit while developing. A
    // cache kept over another package of its own version would go on serving the other package's files, and no update
    // comes for a version that the game already has. Only a package older than its cache keeps it: the next update then
    // compares every file again.
    private bool IsBuiltOnAnotherPackage(string packageCatalogue, string lastVersion)
    {
        if (!UsesCache)
        {
            return false;
        }

        var builtOn = ReadBuiltOn();
        if (builtOn == packageCatalogue
            || (builtOn.Length > 0 && lastVersion != resVersionTime && vesionForNum(resVersionTime) < vesionForNum(curVersionTime)))
        {
            return false;
        }

        Log.Plain(
            builtOn.Length == 0
                ? "The cache does not say which package it was built on: it is discarded."
                : $"This package at version {resVersionTime.Trim()} is not the one that the cache was built on: the cache is discarded.",
            LogLevel.Info);
        return true;
    }

    private static string ReadBuiltOn()
    {
        try
        {
            return PersistentFileUtil.IsExistFile(PackageCataloguePath) ? PersistentFileUtil.ReadFile(PackageCataloguePath).Trim() : "";
        }
        catch (Exception error) when (PersistentFileUtil.IsFileError(error))
        {
            return "";
        }
    }

    /// <summary>Enough of a text that is not what it should be to recognise it in a log line.</summary>
    internal static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private void DiscardCache()
    {
        Log.Info("新安装大包APP");
        DeleteBundleFolder();
        PersistentFileUtil.DeleteFile(PathData.URL_COMPRESS_ASSET);
        PersistentFileUtil.DeleteFile(PathData.URL_CUSTOM_ASSET);
        PersistentFileUtil.InitDirectory();
        curVersionTime = resVersionTime;
        Preferences.Delete(LastUpdateVersionKey);
        LocalData.instance().RemoveKey("cacheserverjson");
        LocalData.instance().RemoveKey("cacheserverjson_appverison");
    }

    private void LoadRecord(string record, bool isEditor)
    {
        InitCurVersionVO(record);
        try
        {
            ResUpdate.instance.InitPersistentVersionData(record);
        }
        catch (JsonException error)
        {
            LogManager.instance.LogWarning($"Version初始化报错堆栈：{error.StackTrace}!!message:{error.Message}");
            LogManager.instance.LogWarning("Version初始化报错：" + record);
            GameManager.instance.FixGame(true);
        }

        if (isEditor)
        {
            editorGuidConfig.Clear();
            foreach (var entry in _curVersionConfigDic.Values)
            {
                editorGuidConfig[entry.guidName] = entry;
            }
        }
    }

    /// <summary>Bundles that still sit in a container stay out of the local catalogue until they are unpacked.</summary>
    /// <param name="packageCatalogue">The hash of the package's catalogue, which the cache is built on from now on.</param>
    private void StartRecordFrom(Serialization? packaged, string packageCatalogue)
    {
        // Before the record: a start that finds the record finds this too.
        PersistentFileUtil.TryWriteText(PackageCataloguePath, packageCatalogue);
        var containers = DecompressPackageFileManager.instance;
        containers.InitFileInfo();
        var bundles = ConvertResVO(packaged).Where(pair => PredefineUtil.IS_RESOURCES || containers.GetInfo(pair.Key) is null).ToDictionary();
        SetLocalCatalogue(bundles, new(_resNotABVersionConfigDic));

        foreach (var entry in bundles.Values)
        {
            ResUpdate.instance.AddResVO(entry);
        }

        foreach (var entry in _curNotABVersionConfigDic.Values)
        {
            ResUpdate.instance.AddNotABResVO(entry);
        }

        ResUpdate.instance.SaveVersionFile(true);
    }
}
