namespace Motte.Client.Ui;

/// <summary>
/// Opens, stacks, closes and finally destroys windows, at most one for each key (the path of its template).
/// Requests are queued and carried out one a frame. Main thread only.
/// </summary>
public sealed partial class WinsManager
{
    private const int WindowSpacing = 1000;

    private readonly OrderedDictionary<int, Windows> _winDepot = [];
    private readonly HashSet<string> _loadingSn = [];
    private readonly Queue<WindowsOperData> _openList = [];

    /// <summary>An open waits here for one frame after its announcement, in which the background can be captured.</summary>
    private WindowsOperData? _nextFrameOpen;

    /// <summary>The queue rests until the unscaled clock has reached this second.</summary>
    private float _forzenTime;

    public static WinsManager instance { get; private set; } = new();

    /// <summary>Raised by the screenshot background when it hides the scene.</summary>
    public bool closeCamera { get; set; }

    private static float Now => TimeUtil.unscaledTime;

    /// <summary>Carries out one queued request; the framework calls it once a frame, after the scripts' frame functions.</summary>
    public void Update()
    {
        CheckCamera();
        if (_nextFrameOpen is { } parked)
        {
            _nextFrameOpen = null;
            Open(parked);
        }
        else if (Now >= _forzenTime && _openList.TryDequeue(out var operation))
        {
            CarryOut(operation);
        }
    }

    public void CheckCamera()
    {
        if (closeCamera)
        {
            closeCamera = false;
            Announce("FULL_SCREEN_WIN_CHANGE", true);
        }
    }

    /// <summary>Brings a window to the top of its layer. A closed one becomes open again, without its open step.</summary>
    public void ShowWin(string path, object? param = null)
    {
        if (GetWin(path) is not { } window)
        {
            return;
        }

        window.activeTime = Now;
        if (!window.isAlive)
        {
            window.SetAliveTrue();
            window.AddEvent();
        }

        window.ShowWin(param);
        Announce(GameEventType.WINDOW_SHOW, path, NeedsBackground(path, window.layerType));
        SortLayer(window.layerType);
    }

    /// <summary>Hides an open window, which stays open and keeps its place; <see cref="ShowWin"/> brings it back.</summary>
    public void HideWin(string path, object? param = null)
    {
        if (GetWin(path) is { } window)
        {
            window.HideWin(param);
            SortLayer(window.layerType);
            Announce(GameEventType.WINDOW_HIDE, path);
        }
    }

    /// <summary>Hands the update to <see cref="Windows.GUpdateWins"/> of every open window.</summary>
    public void updateAllWin(string? updateType, object? data)
    {
        foreach (var window in Snapshot().Where(window => window.isAlive))
        {
            window.GUpdateWins(updateType, data);
        }
    }

    /// <summary>Hands the update to <see cref="Windows.UpdateWins"/> of the open windows with that <see cref="Windows.WinUpdateId"/>.</summary>
    public void UpdateOneWins(int winUpdateId, int cmd, object? data)
    {
        foreach (var window in Snapshot().Where(window => window.isAlive && window.WinUpdateId == winUpdateId))
        {
            window.UpdateWins(winUpdateId, cmd, data);
        }
    }

    // A listener that fails is logged here: the step that announces must not be left half done, or the next one
    // would find the window, or its load, in between.
    private static void Announce(string eventName, params object?[] arguments) =>
        Log.Guard((eventName, arguments), static call => EventManager.instance.SendEvent(call.eventName, null, call.arguments));

    private static bool NeedsBackground(string path, SceneObject? layer)
    {
        var layers = LayerManager.instance;
        if (path.Length == 0 || layer == null)
        {
            return false;
        }

        return layers.IsFullScreen(layer)
            || (layer == layers.EFFECT && path.Contains("ConfirmBoxPanel.prefab"))
            || (layer == layers.TIPS
                && !path.Contains("UIFlyWordPanel.prefab")
                && !path.Contains("ItemGridTooltip.prefab")
                && !path.Contains("CommonToolTip.prefab"));
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private void CarryOut(WindowsOperData operation)
    {
        switch (operation.state)
        {
            case WindowOperation.OPEN_STATE:
                _nextFrameOpen = operation;
                Announce(GameEventType.WINDOW_LIFE_READY_OPEN, operation.path, NeedsBackground(operation.path, operation.layerType));
                break;
            case WindowOperation.DELAY_CLOSE_STATE:
                if (BeginClose(operation.path, operation.closeParam) && _openList.TryDequeue(out var close))
                {
                    CarryOut(close);
                }

                break;
            case WindowOperation.CLOSE_STATE:
                RealyCloseWin(operation.path, operation.rightNowKill, operation.closeParam);
                _forzenTime = Now;
                break;
        }
    }

    /// <summary>A copy of the table, since the scripts that a walk calls may open or destroy windows. Windows whose object is gone are left out, and forgotten.</summary>
    private Windows[] Snapshot()
    {
        for (var i = _winDepot.Count - 1; i >= 0; i--)
        {
            if (_winDepot.GetAt(i).Value is { IsDestroyed: true } gone)
            {
                Forget(gone);
            }
        }

        return [.. _winDepot.Values];
    }

    private void SortLayer(SceneObject? layer, bool force = false)
    {
        int depth = LayerManager.instance.GetDepth(layer);
        Windows[] stack =
        [
            .. _winDepot.Values
                .Where(window => window.layerType == layer && window.isAlive && window.isShow && window.Exists() && window.SceneObject.ActiveSelf)
                .OrderBy(window => window.activeTime),
        ];
        if (!force && stack is [{ needReshDepth: false } only] && only.winDepth >= depth)
        {
            return;
        }

        for (int i = 0; i < stack.Length; i++)
        {
            stack[i].SortWin(depth + (WindowSpacing * i));
        }
    }
}
