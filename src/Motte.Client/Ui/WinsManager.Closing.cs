using Motte.Client.Platform.Facade;
using Motte.Client.Resources;

namespace Motte.Client.Ui;

public sealed partial class WinsManager
{
    /// <summary>Queues a close. With <paramref name="rightNowKill"/> the window is due at the next disposal check.</summary>
    public void CloseWin(string? path, bool rightNowKill, object? closeParam = null)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        if (rightNowKill)
        {
            GetWin(path)?.removeTime = 0;
        }

        var close = new WindowsOperData(WindowOperation.CLOSE_STATE, path) { rightNowKill = rightNowKill, closeParam = closeParam };
        _openList.Enqueue(close with { state = WindowOperation.DELAY_CLOSE_STATE });
        _openList.Enqueue(close);
    }

    /// <summary>Closes at once, past the queue and without a closing effect.</summary>
    public void RealyCloseWin(string path, bool rightNowKill, object? closeParam)
    {
        if (GetWin(path) is not { } window)
        {
            AssetManager.StopLoadAsset(path);
            _loadingSn.Remove(path);
            return;
        }

        if (window.isAlive)
        {
            window.RemoveEvent();
            window.Remove(closeParam);
            window.removeTime = ServerTimeManager.instance.curTime;
            Announce(GameEventType.WINDOW_CLOSE, path);
        }

        if (rightNowKill)
        {
            window.removeTime = 0;
        }

        window.RealHideWin();
        window.activeTime = 0;
        SortLayer(window.layerType);
    }

    /// <summary>Closes at once every window of the layer except those named, and gives them.</summary>
    public List<Windows> CloseWinType(SceneObject? layer, List<string>? exceptList)
    {
        var windows = GetWindowsByLayer(layer, exceptList, false);
        foreach (var window in windows)
        {
            RealyCloseWin(window.winName, false, null);
        }

        return windows;
    }

    /// <summary>Destroys the closed windows whose keep time has run out, or all closed ones with <paramref name="killAll"/>.</summary>
    public void CheckDispose(bool force, bool killAll)
    {
        if (!force && WebUIAtlasManager.instance.checkLoad())
        {
            Log.Info("有资源正在加载 不销毁窗体");
            return;
        }

        double now = ServerTimeManager.instance.curTime;
        foreach (var window in Array.FindAll(Snapshot(), window => !window.isAlive && (killAll || IsDue(window, now))))
        {
            KillWin(window);
        }
    }

    private static readonly FaultSite<Windows> Disposing = new("Disposing a window", static (window, error) =>
        Log.Info($"销毁出现了异常 请检查：{window.winName},msg:{error.Message},stack:{error.StackTrace}"), static window => window.winName);

    /// <summary>Destroys the window at once, open or not, and lets go of its template.</summary>
    public void KillWin(Windows window)
    {
        _winDepot.Remove(window.winId);
        SnManager.instance.DisposeSn(window.winId);
        Log.Guard(Disposing, window, static window => window.Dispose());

        window.SceneObject.Destroy();
        AssetManager.DestroyAsset(window.winName);
    }

    /// <summary>
    /// Drops a window whose object went without <see cref="KillWin"/>: destroyed by a script, or with a window that it
    /// lived in. An open one is closed first, so that its script leaves the update lists and listeners hear of it.
    /// </summary>
    /// <returns>Null, for <see cref="GetWin"/>.</returns>
    internal Windows? Forget(Windows window)
    {
        if (!_winDepot.TryGetValue(window.winId, out var held) || held != window)
        {
            return null;
        }

        _winDepot.Remove(window.winId);
        SnManager.instance.DisposeSn(window.winId);
        if (window.isAlive)
        {
            Log.Guard(window, static window => window.RemoveEvent());
            Log.Guard(window, static window => window.Remove(null));
            Announce(GameEventType.WINDOW_CLOSE, window.winName);
        }

        Log.Guard(window, static window => window.Dispose());
        AssetManager.DestroyAsset(window.winName);
        return null;
    }

    /// <summary>The soft restart's teardown. Windows that the check spares are forgotten and go with the UI root.</summary>
    public void KillAllWin()
    {
        _nextFrameOpen = null;
        _openList.Clear();
        _loadingSn.Clear();
        foreach (var window in Snapshot())
        {
            RealyCloseWin(window.winName, true, null);
            if (window.keepTime == Windows.KeepForever)
            {
                window.keepTime = 0;
            }
        }

        CheckDispose(true, false);
        _winDepot.Clear();
    }

    private static bool IsDue(Windows window, double serverTime) =>
        window.keepTime != Windows.KeepForever
        && (window.keepTime < serverTime - window.removeTime || PlatformManager.instance.IsLowIphone());

    /// <summary>True when there is no closing effect to wait for, so that the close can follow in the same frame.</summary>
    private bool BeginClose(string path, object? closeParam)
    {
        if (GetWin(path) is not { } window)
        {
            AssetManager.StopLoadAsset(path);
            Announce(GameEventType.WINDOW_LOAD_STOP, path);
            _loadingSn.Remove(path);
            return true;
        }

        _forzenTime = Now + Math.Max(window.delayClose, 0);
        if (window.delayClose > 0)
        {
            window.DelayRemove(closeParam);
        }

        Announce(GameEventType.WINDOW_LIEF_READY_CLOSE, path);
        return !window.isAlive;
    }
}
