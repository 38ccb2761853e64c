using Motte.Client.Core.Levels;
using Motte.Client.Platform.Bridges;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Unpacking;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;

namespace Motte.Client.App;

/// <summary>Restarts the game within its process, repairs the resource cache, and quits. Main thread only.</summary>
public sealed partial class GameManager
{
    /// <summary>The object that carries <see cref="GameStart"/>.</summary>
    public SceneObject? gameStart;

    public SceneObject? uiRoot;

    public ILevelManager levelManager = LevelManager.instance;

    private const int RelaunchDelayMilliseconds = 500;

    private static GameManager? _instance;

    // Made on first use, so that it never holds the level manager of a host that has been shut down.
    public static GameManager instance => _instance ??= new();

    /// <summary>
    /// Stops every timer but the server clock's tick, and has the scripts show a box whose only button restarts the game.
    /// </summary>
    public void ShowErrorAndRefresh(string errorTips)
    {
        Timers.CancelAll();

        // The log is flushed and the scripts' keyed actions run on that tick, also while the box waits for the player.
        ServerTimeManager.instance.KeepTicking();
        if (_restaring)
        {
            // The waiting restart's check went with the rest, and nothing else would ever end the wait.
            ScheduleCheck();
        }

        WinsManager.instance.CloseWin(WinsPreFabType.WAITINGPANEL, true);
        GameGlobalData.instance.callLuaFun("ConfirmBoxPanelManager", "OpenNoClose", errorTips, null, new Action<object?>(_ => RestartGame()), true);
    }

    public void QuitGame()
    {
        Log.Info("关闭游戏-----------------------------------------------");
        AndroidBright.instance!.QuitGame();
    }

    /// <summary>Starts the whole process anew, where the device can.</summary>
    public void DllUpdateRestartGame()
    {
        Log.Info("Restarting the process");
        AndroidBright.instance?.androidCall?.Call("DoRestart", RelaunchDelayMilliseconds);
    }

    /// <summary>Leaves the marker that makes the next start-up repair the resource cache.</summary>
    public void BtnFixGame()
    {
        PersistentFileUtil.DeleteFile(PathData.URL_FIXGAME_FILE);
        PersistentFileUtil.WriteFile(PathData.URL_FIXGAME_FILE, "fixgame");
    }

    private static readonly FaultSite Repair = new("Deleting the cache", static e => Log.Info($"FixGame:{e.Message},{e.StackTrace}"));

    /// <summary>Deletes everything downloaded or unpacked, now.</summary>
    public void FixGame(bool restart = true)
    {
        Log.Info("执行 FixGame");
        Log.Guard(Repair, this, static manager =>
        {
            manager.ClearAllCache();
            PersistentFileUtil.DeleteFile(PathData.URL_COMPRESS_ASSET);
            PersistentFileUtil.DeleteFile(PathData.URL_CUSTOM_ASSET);
        });

        PersistentFileUtil.DeleteFile(GameVersion.RecordPath);
        PersistentFileUtil.InitDirectory();
        DecompressPackage.DelAllCopyFile();
        if (restart)
        {
            RestartGame();
        }
    }

    /// <summary>Deletes the folder of downloaded and unpacked bundles.</summary>
    public void ClearAllCache()
    {
        // An update that went on would stamp its version over the files that are deleted here; its caller hears why it ended.
        ResManager.instance.Abandon("The update was abandoned because the resource cache was cleared.");
        GameVersion.DeleteBundleFolder();
    }

    [OnShutdown]
    private static void Shutdown() => _instance = null;
}
