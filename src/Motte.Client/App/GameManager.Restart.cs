using Motte.Client.Core.Dispatch;
using Motte.Client.Core.Levels;
using Motte.Client.Core.Pooling;
using Motte.Client.Net.Connection;
using Motte.Client.Platform.Push;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Writer;
using Motte.Client.Siege.Armies;
using Motte.Client.Siege.Baking;
using Motte.Client.Siege.Troops;
using Motte.Client.Text.Rich;
using Motte.Client.Ui.Extensions;
using Motte.Client.World.Quads;

namespace Motte.Client.App;

// The soft restart. An overlay with its own camera covers the screen from its start until the new loading screen's.
public sealed partial class GameManager
{
    private const float FirstCheckSeconds = 0.2f;
    private const float CheckSeconds = 0.3f;
    private const float LongestWaitSeconds = 10;

    private SceneObject? _restartObject;
    private SceneObject? _restartCamera;
    private bool _restaring;
    private float _useTime;
    private int _restartTime = 1;

    /// <summary>Adopts the first start scene's overlay; those of the scene's later loads stay unused.</summary>
    public void InitRestartObject()
    {
        _restaring = false;
        if (!_restartObject.Exists() && SceneObject.Find("ResetGameObject_System") is { } overlay)
        {
            _restartObject = overlay.Transform.Find("ChildGameObject")?.SceneObject;
            _restartCamera = overlay.Transform.Find("ResetGameObject_System_Camera")?.SceneObject;
            overlay.MakePersistent();
        }
    }

    public void HideRestartObject() => SetOverlayShown(false);

    /// <summary>
    /// Gives running bundle loads up to ten seconds, tears the managers down and loads the start scene again.
    /// A request made during that wait is ignored.
    /// </summary>
    public void RestartGame()
    {
        if (_restaring)
        {
            return;
        }

        IlvoCrashManager.instance.PutUserData("RestartTimes", NumberText.OfValue(_restartTime));
        IlvoCrashManager.instance.PutUserData("RestartGame", "yes");
        _restaring = true;
        _useTime = 0;
        _restartTime++;
        SetOverlayShown(true);
        Log.Info("重启游戏-----------------------------------------------");
        ScheduleCheck();
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.Exists())
        {
            target.SetActive(active);
        }
    }

    private static void Destroy(ref SceneObject? target)
    {
        if (target.Exists())
        {
            target.Destroy();
        }

        target = null;
    }

    private static void DropScriptCallbacks()
    {
        PushDemo.instance.OrNull()?.SceneObject.Destroy();
        PushDemo.instance = null;
        SiegeArmyBehaviorBase.isPriorAttack = null;
        SiegeTroopBase.onClientSimulateSearchTarget = null;
    }

    private static void ReleaseResources()
    {
        PoolManager.instance.ClearPool();
        CommonAssetManager.DestroyAll();
        if (LuaManager.OPEN_DYNAMIC_DOWN)
        {
            DynamicDownManager.instance.StopThread();
        }

        DecompressionAndWriteFileUtil.DestoryUtilObj();
        Teardown.Announce("AssetManager");
        AssetManager.DestroyAll();
    }

    private void SetOverlayShown(bool shown)
    {
        SetActive(_restartCamera, shown);
        ExtendAssetMono.Clear();
        SetActive(_restartObject, shown);
    }

    // In unscaled time, or a game that stands still would never restart.
    private void ScheduleCheck() => Timers.After(_useTime == 0 ? FirstCheckSeconds : CheckSeconds, CheckCanRestartGame, unscaled: true);

    private void CheckCanRestartGame()
    {
        _useTime += CheckSeconds;
        if (AssetManager.GetAssetBundleLoadingCount() > 0 && _useTime <= LongestWaitSeconds)
        {
            ScheduleCheck();
        }
        else
        {
            ReadyRestartGame();
        }
    }

    private void ReadyRestartGame()
    {
        Log.Info("等待资源耗时:" + NumberText.Of(_useTime));
        LuaManager.AddCrashSceneData("RestartGameTime", NumberText.Of(_useTime));
        _restaring = false;
        DropScriptCallbacks();

        // A restart is often the way out of broken scripts, so a listener that fails must not stop it.
        Log.Guard(() => EventManager.instance.SendEvent(GameEventType.APPLICATION_RESTART));
        DestroyWindowsAndScenes();
        Timers.CancelAll();
        EventManager.instance.Init();
        ReleaseResources();
        ThreadMonoBehavior.ClearAll();
        XLocalizationManager.instance.ClearAllTransFlag();
        levelManager.ResetLoginScene();
        WorldMapBaseQuad.configTable.Clear();
        SocketConnection.instance.Disconnect(false, true, 0);
        RichLabelManager.intance.ClearAll();
        RichLabelManager.intance.ForgetSubstitutions();
        DynamicBakeMesh.ClearBakeMeshCache();
        AssetManager.gameStartMono?.StopAllTasks();
    }

    private void DestroyWindowsAndScenes()
    {
        ExtendButton.onPublicPressEvent = null;
        Teardown.Announce("WebUIAtlasManager");
        WebUIAtlasManager.instance.DestroyAll();
        Teardown.Announce("WinsManager");
        WinsManager.instance.KillAllWin();
        Teardown.Announce("LevelManager");
        levelManager.Destroy();

        // Or it would keep the handlers of the old scripts, and refuse those of the new.
        LevelManagerAddMode.Existing?.Destroy();
        Destroy(ref gameStart);
        Destroy(ref uiRoot);
    }
}
