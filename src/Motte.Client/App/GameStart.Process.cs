using System.Globalization;
using Motte.Client.Core.Dispatch;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Expansion;
using Motte.Client.Resources.OnDemand;
using Motte.Engine.Audio;

namespace Motte.Client.App;

// What happens to the process: background, focus, low memory and its end.
public sealed partial class GameStart
{
    private const float UnfocusedVolume = 0.2f;

    private bool _isLuaInitPauseReported;

    // Real time of the last move to or from the background.
    private float? _stopTime;
    private Absence _checkSocketState;

    /// <summary>How long the game was in the background, until the next frame has told the scripts.</summary>
    private enum Absence
    {
        None,
        Medium,
        Long,
        Brief,
    }

    protected override void OnPause(bool paused)
    {
        SocketConnection.instance.backType = paused;
        if (paused)
        {
            if (_isInLuaInitStep && !_isLuaInitPauseReported)
            {
                ReportStep(3, "Lua初始化-切后台");
                _isLuaInitPauseReported = true;
            }

            // A listener that fails must not leave the absence untimed.
            Log.Guard(() => EventManager.instance.SendEvent(GameEventType.ON_APPLICATION_PAUSE, null, true));
        }
        else if (Time.Real - _stopTime is { } away)
        {
            _checkSocketState = away >= LuaManager.maxBgTimeout ? Absence.Long : away >= LuaManager.bgTimeout ? Absence.Medium : Absence.Brief;
        }

        _stopTime = Time.Real;
    }

    protected override void OnFocus(bool focused)
    {
        if (Host.Current.Find<SoundEngine>() is { IsInitialized: true } sound)
        {
            sound.OutputVolume = focused ? 1 : UnfocusedVolume;
        }
    }

    protected override void OnQuit()
    {
        IlvoCrashManager.instance.PutUserData("OnApplicationQuit", Time.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        Teardown.Announce("上报");
        BigDataManager.instance.StopThread();
        GameManager.instance.RestartGame();
        Teardown.Announce("Socket");
        CloseConnection();
        Log.Guard(() => EventManager.instance.SendEvent(GameEventType.APPLICATION_QUIT));
        Teardown.Announce("Obb");
        ObbHttpManager.instance.StopObb();
        if (LuaManager.OPEN_DYNAMIC_DOWN)
        {
            Teardown.Announce("DynamicDownManager");
            DynamicDownManager.instance.StopThread();
        }

        CloseReporting();
    }

    protected override void OnDestroy()
    {
        DestroyTapEffect();
        DestroyFpsCounter();
        Log.Info("GameStart.OnDestroy----------------------");
        ThreadMonoBehavior.DestroyThread();
        CameraManager.instance.Destroy();
        GameCommandBase.Destroy();
        AppFrame.instance.InitGame();
        CloseConnection();
        CloseReporting();
        Host.Current.LowMemory -= LowMemory;
    }

    private static void CloseConnection()
    {
        SocketConnection.instance.ClearEvent();
        SocketConnection.instance.Disconnect(false, true, 0);
    }

    private static void CloseReporting()
    {
        LogManager.instance.Dispose();
        IlvoCrashManager.instance.Dispose();
    }

    private static void DestroyTapEffect()
    {
        if (LuaManager.clickPs.Exists())
        {
            LuaManager.clickPs.SceneObject.Destroy();
        }

        LuaManager.clickPs = null;
    }

    /// <summary>Marks the device short of memory and tells the scripts.</summary>
    public static void LowMemory()
    {
        PlatformManager.instance.SetLowMemory();
        EventManager.instance.SendEvent(GameEventType.APPLICATION_LOWMEMORY);
    }

    /// <summary>After a return from the background the scripts first learn whether to reconnect; replies wait a frame.</summary>
    private void StepConnection()
    {
        if (_checkSocketState == Absence.None)
        {
            SocketConnection.instance.DispatchResponse();
            return;
        }

        var hasBacklog = SocketConnection.instance.GetResponsesCount >= LuaManager.socketResponseCount;
        var reconnect = _checkSocketState == Absence.Long || (_checkSocketState == Absence.Medium && hasBacklog);

        // Cleared first: a listener that fails must not hold the replies back for ever.
        _checkSocketState = Absence.None;
        EventManager.instance.SendEvent(GameEventType.ON_APPLICATION_PAUSE, null, false, reconnect);
    }
}
