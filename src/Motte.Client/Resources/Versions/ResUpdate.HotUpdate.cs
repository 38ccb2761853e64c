using System.Text.Json;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Updates;

namespace Motte.Client.Resources.Versions;

// Fetching the server's version files, and the end of an update. Main thread only.
public sealed partial class ResUpdate
{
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
            PastCaches(_serverVersionTimeUrl), (body, _) => OnServerVersionTime(PersistentFileUtil.DecodeText(body), completeFunc), GetServerVersionTime_Error);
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

        var number = GameVersion.instance.vesionForNum(GameVersion.instance.serverVersionTime);
        var address = serverVersionPath.Replace(".txt", $"_{number}_zip.txt", StringComparison.Ordinal);
        WebRequestManager.instance.GetWithNormal(address, (body, _) => GetServerVersion_Success(body, serverVersionPathBack), GetServerVersion_Erorr);
    }

    /// <summary>Deletes what the server has dropped, saves the record and only then stamps the server's version.</summary>
    /// <returns>False when the stored version is still the old one.</returns>
    public bool HotUpdateEnd()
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
            return false;
        }

        UpdateCurVersioConfig();
        if (!PersistentFileUtil.TryWriteText(GameVersion.VersionTimePath, GameVersion.instance.serverVersionTime))
        {
            return false;
        }

        Log.Info("热更新完毕");
        return true;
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

    private static void RaiseError(string text) => EventManager.instance.SendEvent(GameEventType.GAME_UPDATE_ERROR, null, text);

    private void GetServerVersion_Success(byte[] body, Action<Dictionary<string, ResVO>?> compared)
    {
        try
        {
            GameVersion.instance.SetServerCatalogue(ServerCatalogue.Read(body));
        }
        catch (Exception error) when (error is InvalidDataException or IOException or JsonException)
        {
            var text = $"parser version_zip.txt error:{error.Message}.{error.StackTrace}";
            LogManager.instance.LogError(text);
            RaiseError(text);
            return;
        }

        CheckHotUpdateRes();
        compared(_resList);
    }
}
