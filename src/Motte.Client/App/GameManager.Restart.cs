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

        // Once waiting, only the check ends the wait: nothing before it may keep it from being scheduled.
        Log.Guard(this, static manager => manager.SetOverlayShown(true));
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

    // The teardown of a soft restart in its order.
    private static readonly (FaultSite Site, Action<GameManager> Run)[] TeardownSteps =
    [
        (new("Dropping the scripts' callbacks"), static _ => DropScriptCallbacks()),
        (new("APPLICATION_RESTART"), static _ => EventManager.instance.SendEvent(GameEventType.APPLICATION_RESTART)),
        (new("Dropping the buttons' press listener"), static _ => ExtendButton.onPublicPressEvent = null),
        (new("Clearing the web atlases"), static _ =>
        {
            Teardown.Announce("WebUIAtlasManager");
            WebUIAtlasManager.instance.DestroyAll();
        }),
        (new("Destroying the windows"), static _ =>
        {
            Teardown.Announce("WinsManager");
            WinsManager.instance.KillAllWin();
        }),
        (new("Destroying the scenes"), static manager =>
        {
            Teardown.Announce("LevelManager");
            manager.levelManager.Destroy();

            // Or it would keep the handlers of the old scripts, and refuse those of the new.
            LevelManagerAddMode.Existing?.Destroy();
        }),
        (new("Destroying the start object"), static manager => Destroy(ref manager.gameStart)),
        (new("Destroying the UI root"), static manager => Destroy(ref manager.uiRoot)),
        (new("Cancelling the timers"), static _ => Timers.CancelAll()),
        (new("Dropping the event registrations"), static _ => EventManager.instance.Init()),
        (new("Clearing the object pools"), static _ => PoolManager.instance.ClearPool()),
        (new("Releasing the common assets"), static _ => CommonAssetManager.DestroyAll()),
        (new("Stopping the on-demand downloads"), static _ =>
        {
            if (LuaManager.OPEN_DYNAMIC_DOWN)
            {
                DynamicDownManager.instance.StopThread();
            }
        }),
        (new("Stopping the file writer"), static _ => DecompressionAndWriteFileUtil.DestoryUtilObj()),
        (new("Releasing the assets"), static _ =>
        {
            Teardown.Announce("AssetManager");
            AssetManager.DestroyAll();
        }),
        (new("Clearing the update worker's components"), static _ => ThreadMonoBehavior.ClearAll()),
        (new("Clearing the right-to-left flags"), static _ => XLocalizationManager.instance.ClearAllTransFlag()),
        (new("Loading the start scene"), static manager => manager.levelManager.ResetLoginScene()),
        (new("Emptying the map atlases"), static _ => WorldMapBaseQuad.configTable.Clear()),
        (new("Closing the connection"), static _ => SocketConnection.instance.Disconnect(false, true, 0)),
        (new("Clearing the rich labels"), static _ =>
        {
            RichLabelManager.intance.ClearAll();
            RichLabelManager.intance.ForgetSubstitutions();
        }),
        (new("Clearing the baked meshes"), static _ => DynamicBakeMesh.ClearBakeMeshCache()),
        (new("Stopping the start's tasks"), static _ => AssetManager.gameStartMono?.StopAllTasks()),
    ];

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
        if (Log.Guard(static () => AssetManager.GetAssetBundleLoadingCount(), 0) > 0 && _useTime <= LongestWaitSeconds)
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

        // A restart is often the way out of broken scripts or a broken state: a step that fails is logged with its name,
        // and the others still run, so that the start scene loads again whatever failed.
        foreach (var (site, step) in TeardownSteps)
        {
            Log.Guard(site, this, step);
        }
    }
}
