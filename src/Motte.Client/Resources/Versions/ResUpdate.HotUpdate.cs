using System.Text.Json;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Updates;

namespace Motte.Client.Resources.Versions;

// Fetching the server's version files, and the end of an update. Main thread only.
public sealed partial class ResUpdate
{
    /// <summary>In bytes: a version is a few numbers, and anything much longer is not one.</summary>
    internal const int VersionTextCeiling = 4 << 10;

    /// <summary>In bytes: room for dozens of signatures, where a key rotation needs two.</summary>
    internal const int SignatureCeiling = 8 << 10;

    private string _serverVersionTimeUrl = "";

    /// <summary>Hands the server's version text to the callback; a failure raises "GAME_UPDATE_ERROR" instead.</summary>
    public void GetServerVersionTime(string? url, Action<string?> completeFunc)
    {
        _serverVersionTimeUrl = url ?? "";
        if (_serverVersionTimeUrl.Length == 0)
        {
            completeFunc(null);
            return;
        }

        WebRequestManager.instance.GetWithNormal(
            PastCaches(_serverVersionTimeUrl), VersionTextCeiling, (body, _) => OnServerVersionTime(PersistentFileUtil.DecodeText(body), completeFunc), GetServerVersionTime_Error);
    }

    /// <summary>Compares the server's catalogue with the local one and hands over the entries to download; a failure raises "GAME_UPDATE_ERROR" instead.</summary>
    /// <param name="serverVersionPath">The catalogue's address without its version: every ".txt" in it is replaced.</param>
    public void GetServerVersion(string serverVersionPath, Action<Dictionary<string, ResVO>?> serverVersionPathBack)
    {
        if (_serverVersionTimeUrl.Length == 0)
        {
            serverVersionPathBack(null);
            return;
        }

        var version = GameVersion.instance.serverVersionTime;
        if (GameSettings.Current.UpdateKey.Length == 0)
        {
            Refuse(version, "this package trusts no update key; pack it with --signing-key");
            return;
        }

        if (UpdateRounds.IsSpent(version))
        {
            Refuse(version, $"it has been installed {UpdateRounds.MostRounds} times, and each time the start found some of its files damaged", "updateBroken");
            return;
        }

        var number = GameVersion.instance.vesionForNum(version);
        var address = serverVersionPath.Replace(".txt", $"_{number}_zip.txt", StringComparison.Ordinal);
        Fetch(address, version, serverVersionPathBack);
    }

    /// <summary>Deletes what the server has dropped, saves the record and only then stamps the server's version.</summary>
    /// <returns>False when the stored version is still the old one.</returns>
    public bool HotUpdateEnd()
    {
        var isStamped = EndHotUpdate().Result;
        if (isStamped)
        {
            Log.Info("热更新完毕");
        }

        return isStamped;
    }

    /// <summary>
    /// The end of an update, whose last writes land behind the frames: the disk's confirmation of the preferences
    /// waits for the bundles written just before, a tenth of a second for a large one.
    /// </summary>
    /// <returns>True once the version is stamped; false when the stored version is still the old one.</returns>
    internal Task<bool> EndHotUpdate()
    {
        // An entry that has moved to another path keeps its file name, and that file is now the new one.
        var downloaded = _resList.Values.Select(entry => entry.RelativePath).ToHashSet();
        foreach (var entry in _delList.Values.OfType<ResVO>().Where(entry => !downloaded.Contains(entry.RelativePath)))
        {
            DeleteLocalCopy(entry);
        }

        // An atlas download or a copy from the package since the comparison has recorded the old entry again.
        _leftForFirstUse.ForEach(Add);
        PersistentFileUtil.DeleteFile(PathData.URL_COMPRESS_ASSET);
        if (!TrySaveVersionFile())
        {
            return Task.FromResult(false);
        }

        UpdateCurVersioConfig();

        // The stamp waits for the preferences: killed in between, the next start has an older version than the one
        // remembered, which it trusts.
        var version = GameVersion.instance.serverVersionTime;
        Preferences.SetString(GameVersion.LastUpdateVersionKey, version);
        UpdateRounds.NoteInstalled(version, GameVersion.instance.curVersionTime);
        return Preferences.SaveBehind().ContinueWith(
            _ => PersistentFileUtil.TryWriteText(GameVersion.VersionTimePath, version), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Makes an address one that no cache has seen.</summary>
    internal static string PastCaches(string url) => $"{url}?version={LocalTicks.Now}";

    private static void GetServerVersionTime_Error(RequestErorr error, RequestParam request)
    {
        var text = "versionTime:" + error.error;
        Log.Info("VersionTime获取异常 error : " + text);
        RaiseError(text);
    }

    private static void GetServerVersion_Erorr(RequestErorr error, RequestParam request)
    {
        var text = string.IsNullOrEmpty(error.error) ? "" : $"{request.url}:{error.error}";
        Log.Info("Version获取异常 error : " + text);
        RaiseError(text);
    }

    /// <summary>A page in place of the file, or a file still compressed, must not read as version 0 and skip the update unseen.</summary>
    private void OnServerVersionTime(string text, Action<string?> completeFunc)
    {
        if (VersionNumber.TryParse(text, out _))
        {
            completeFunc(text);
            return;
        }

        var problem = $"{_serverVersionTimeUrl} holds \"{GameVersion.Shorten(text.Trim())}\", which is no version: check what the resource server sends for it.";
        LogManager.instance.LogError(problem);
        RaiseError("versionTime:" + problem);
    }

    // A second argument, true, marks a refusal: trying again fetches the same refused files, so a game had better go on.
    private static void RaiseError(string text, bool refused = false) =>
        EventManager.instance.SendEvent(GameEventType.GAME_UPDATE_ERROR, null, text, refused);

    // The game keeps what it has, which is all that it can trust. The event comes last, so that a game that handles
    // it may put its own way on in the place of this alert.
    private static void Refuse(string version, string reason, string alertKey = "updateRefused")
    {
        var text = $"The update to version {version.Trim()} is refused: {reason}.";
        LogManager.instance.LogError(text);
        var texts = XLocalizationManager.instance;
        GameAlert.CallAlertWindow(texts.GetResourcesLanguage(alertKey), texts.GetResourcesLanguage("loading5"), _ => GameAlert.DestoryAlertWindow());
        RaiseError(text, refused: true);
    }

    // The two come side by side, to spare the update a round trip; the catalogue's own failure is the one reported.
    private void Fetch(string address, string version, Action<Dictionary<string, ResVO>?> compared)
    {
        byte[]? catalogue = null, signature = null;
        string? missingSignature = null;
        WebRequestManager.instance.GetWithNormal(address, GameSettings.Current.CatalogueLimit, (body, _) => Settle(catalogue = body), (error, request) =>
        {
            // The same server would send the same again, so this is a refusal and not a failure to try again.
            if (error.IsTooLong)
            {
                Refuse(version, $"its catalogue {request.url} is too long: {error.error}");
            }
            else
            {
                GetServerVersion_Erorr(error, request);
            }
        });
        WebRequestManager.instance.GetWithNormal(
            address + UpdateSignature.Extension,
            SignatureCeiling,
            (body, _) => Settle(signature = body),
            (error, request) => Settle(missingSignature = $"its signature could not be fetched from {request.url} ({error.error})"));

        void Settle(object _)
        {
            if (catalogue is null)
            {
                return;
            }

            if (missingSignature is not null)
            {
                Refuse(version, missingSignature);
            }
            else if (signature is not null)
            {
                Verify(version, catalogue, signature, compared);
            }
        }
    }

    // Nothing that the catalogue names may be fetched, and nothing in it parsed, before this has passed.
    private void Verify(string version, byte[] catalogue, byte[] signature, Action<Dictionary<string, ResVO>?> compared)
    {
        if (version != GameVersion.instance.serverVersionTime)
        {
            Refuse(version, "the server's version changed while its catalogue was fetched");
        }
        else if (UpdateSignature.Check(GameSettings.Current.UpdateKey, version, catalogue, signature) is { } problem)
        {
            Refuse(version, problem);
        }
        else if (GameVersion.instance.vesionForNum(version) < GameVersion.instance.vesionForNum(GameVersion.instance.curVersionTime))
        {
            Refuse(version, $"it is older than the version {GameVersion.instance.curVersionTime} that the game has");
        }
        else
        {
            GetServerVersion_Success(version, catalogue, compared);
        }
    }

    // The catalogue is the one that the key vouches for, so fetching it again would bring the same fault.
    private void GetServerVersion_Success(string version, byte[] body, Action<Dictionary<string, ResVO>?> compared)
    {
        try
        {
            GameVersion.instance.SetServerCatalogue(ServerCatalogue.Read(body));
        }
        catch (CatalogueTooLongException error)
        {
            Refuse(version, error.Message);
            return;
        }
        catch (Exception error) when (error is InvalidDataException or IOException or JsonException)
        {
            Refuse(version, $"its catalogue cannot be used ({error.Message.TrimEnd('.')})");
            return;
        }

        CheckHotUpdateRes();
        compared(_resList);
    }
}
