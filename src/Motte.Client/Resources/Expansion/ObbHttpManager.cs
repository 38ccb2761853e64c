using System.Collections;
using Motte.Client.Platform.Bridges;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Expansion;

/// <summary>
/// Fetches the expansion file of a build whose built-in resources are incomplete. Nothing starts it by itself: such
/// a build calls <see cref="NeedLoadObb"/> at start-up, and <see cref="CloseObbDown"/> when that gives false.
/// </summary>
public sealed partial class ObbHttpManager
{
    // The download thread writes these and the window reads them.
    public volatile float progress;

    /// <summary>In KB a second.</summary>
    public volatile int speed;

    /// <summary>The download has ended, or has been asked to.</summary>
    public volatile bool exitGame;

    public volatile bool loadSuccess;
    public volatile bool loadFail;
    public volatile string errorString = "";

    public string obbTempPath = "";
    public string obbRealPath = "";
    public string obbName = "";
    public string fileMd5 = "";
    public string obbCdn = "";

    /// <summary>Hosts the configuration requests; without it the asset facade does.</summary>
    public Behaviour? gameStart;

    public ObbDownWin? obbWin;
    public SceneObject? obbWinObject;

    private const int VersionCodeWithoutBridge = 12;
    private const string NoConfiguration = "Failed to acquire server json config. Please try again.";

    private long _size;

    public static ObbHttpManager instance { get; private set; } = new();

    /// <summary>The length of the whole file; 0 until it is known.</summary>
    public long size
    {
        get => Volatile.Read(ref _size);
        set => Volatile.Write(ref _size, value);
    }

    /// <summary>Shows the progress window, when the start scene has one, and goes on as <see cref="DoObb"/>.</summary>
    public bool NeedLoadObb(Behaviour gameStart)
    {
        this.gameStart = gameStart;
        obbWinObject = SceneObject.Find("UI Root")?.Transform.Find("ObbContent")?.SceneObject;
        obbWin = obbWinObject?.GetComponent<ObbDownWin>();
        obbWin?.ShowWin();
        return DoObb();
    }

    /// <returns>Whether a download has started.</returns>
    public bool DoObb()
    {
        StopAndWait();
        _stop = new CancellationTokenSource();
        (exitGame, loadSuccess, loadFail, errorString) = (false, false, false, "");
        NameFiles();
        if (BuiltInText.Read(GameVersion.VERSION_TIME_NAME) is not null)
        {
            Log.Info("resources 资源 完整 不需要做任何处理");
            loadSuccess = true;
            return false;
        }

        Log.Info("resources 资源 不完整 需要重新下载obb文件");
        StartTask(GetConfig($"{GameSettings.Current.ExpansionConfigAddress}server.json?{LocalTicks.Now}"));
        return true;
    }

    /// <summary>Ends the download silently. What has come so far stays for the next start.</summary>
    public void StopObb()
    {
        exitGame = true;
        _stop.Cancel();
    }

    public void CloseObbDown()
    {
        obbWinObject = null;
        obbWin?.CloseWin();
        (obbWin, gameStart) = (null, null);
    }

    /// <summary>Any thread.</summary>
    public void LoadError(string message)
    {
        errorString = message;
        loadFail = exitGame = true;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        instance.StopAndWait();
        instance = new();
        TryNumDic.Clear();
    }

    private void NameFiles()
    {
        var id = GameSettings.Current.AppId;
        var folder = PersistentFileUtil.PERSISTENT_ASSETS_PATH.Replace($"data/{id}/files", $"obb/{id}", StringComparison.Ordinal);
        AtomicFile.MakeFolder(folder);
        obbName = $"main.{AndroidBright.instance?.getVersionCode() ?? VersionCodeWithoutBridge}.{id}.obb";
        obbRealPath = $"{folder}/{obbName}";
        obbTempPath = obbRealPath + ".temp";
    }

    /// <summary>Fetches the configuration, then <see cref="GetObbConfig"/> with its address of the file server.</summary>
    public IEnumerator GetConfig(string url) => FetchJson(url, config =>
    {
        if (config["cdn"] is not string cdn)
        {
            LoadError(NoConfiguration);
            return;
        }

        obbCdn = cdn;
        StartTask(GetObbConfig($"{obbCdn}obb.json?{LocalTicks.Now}"));
    });

    /// <summary>Fetches the list of checksums, then starts the download of the file that it names.</summary>
    public IEnumerator GetObbConfig(string url) => FetchJson(url, config =>
    {
        var file = (config["md5"] as ArrayList)?.OfType<Hashtable>().FirstOrDefault(file => obbName.Equals(file["name"]));
        fileMd5 = file?["hash"] as string ?? "";
        if (fileMd5.Length == 0)
        {
            LoadError("Failed to acquire MD5 info json config. Please try again.");
            Log.Error("obb目标文件的md5获取失败 请检查 是否配置错误: obbName:" + obbName);
        }
        else if (_download.IsCompleted)
        {
            var address = $"{obbCdn}{obbName}?{LocalTicks.Now}";
            var job = new Hashtable { ["url"] = address, ["path"] = obbTempPath };
            _download = Task.Run(() => StartDown(job));
        }
    });

    private void StartTask(IEnumerator steps) => _ = gameStart.Exists() ? gameStart.StartTask(steps) : AssetManager.StartTask(steps);

    private IEnumerator FetchJson(string url, Action<Hashtable> use)
    {
        // Two small descriptions: an address, and a checksum for each file.
        using var transfer = HttpTransfer.Get(url, DownloadLimits.Of(1 << 20));
        while (!transfer.IsDone)
        {
            yield return null;
        }

        if (ParseObject(transfer, out var failure) is { } document)
        {
            use(document);
        }
        else
        {
            LoadError(NoConfiguration);
            Log.Info("www获取obb的配置文件失败:" + failure);
        }
    }

    private static Hashtable? ParseObject(HttpTransfer transfer, out string failure)
    {
        failure = DownloadFailure.Text(transfer) ?? "it is not a JSON object";
        try
        {
            return transfer.Succeeded ? LuaManager.GetJsonData(transfer.Text) as Hashtable : null;
        }
        catch (Exception error)
        {
            failure = error.Message;
            return null;
        }
    }
}
