/*
 * Takes an open request from the queue to a window on screen. OpenWin queues it, Update later
 * passes it to Open, and Open either reopens the window already in the table or starts a load
 * whose callback, LoadWinComplete, creates and registers a new one. Both routes meet in Activate,
 * then sort the layer, call the caller back and announce the open. The set _loadingSn is shared
 * with the closing code: a close during the load removes the path, which cancels the open.
 */
using Motte.Client.Resources;

namespace Motte.Client.Ui;

public sealed partial class WinsManager
{
    /// <summary>Queues an open. <paramref name="back"/> gets the window once it is open.</summary>
    public void OpenWin(string? path, SceneObject? layer, object? data = null, Action<Windows>? back = null, object? openParam = null)
    {
        if (string.IsNullOrEmpty(path))
        {
            throw new ArgumentException("传入的prefa字符串为空，请检查");
        }

        _openList.Enqueue(OpenRequest(path, layer, data, back, openParam));
    }

    /// <summary>Opens at once, past the queue. A window that does not exist yet still has to load.</summary>
    public void RealyOpenWin(string path, SceneObject? layer, object? data, Action<Windows>? back, object? openParam) =>
        Open(OpenRequest(path, layer, data, back, openParam));

    /// <summary>Opens, at once, an object that the caller has instantiated.</summary>
    public void RealyOpenWin(SceneObject windowObject, string path, SceneObject? layer, object? data, object? openParam)
    {
        var request = OpenRequest(path, layer, data, null, openParam);
        if (GetWin(path) is { } existing)
        {
            Reopen(existing, request);
        }
        else
        {
            OpenFirstTime(Register(windowObject, request), request);
        }
    }

    private static WindowsOperData OpenRequest(string path, SceneObject? layer, object? data, Action<Windows>? back, object? openParam) =>
        new(WindowOperation.OPEN_STATE, path) { layerType = layer, openData = data, back = back, openParam = openParam };

    /// <summary>
    /// A window that already has a parent stays under it: a change of layer then alters layerType,
    /// which drives the sorting, but not the place in the scene tree.
    /// </summary>
    private static void Place(Windows window, SceneObject? layer)
    {
        window.layerType = layer;
        if (window.Transform.Parent == null && layer.Exists())
        {
            window.Transform.SetParent(layer.Transform, keepWorldPlacement: false);
        }
    }

    /// <summary>
    /// Reads wasOpen before OpenWins sets isAlive, so that AddEvent runs on the change from closed
    /// to open and a repeated open does not add the listeners twice. OpenWins may destroy or
    /// disable the window, hence the check after it.
    /// </summary>
    private static void Activate(Windows window, WindowsOperData request)
    {
        bool wasOpen = window.isAlive;
        window.activeTime = Now;
        if (!wasOpen || !window.isShow)
        {
            window.RealShowWin();
        }

        window.OpenWins(request.openData, request.openParam);
        if (!wasOpen && window.Exists() && window.IsActiveAndEnabled)
        {
            window.AddEvent();
        }
    }

    /// <summary>
    /// While the path is loading, a further request is dropped together with its data and callback;
    /// the first request is the one carried out.
    /// </summary>
    private void Open(WindowsOperData request)
    {
        if (GetWin(request.path) is { } window)
        {
            Reopen(window, request);
        }
        else if (!_loadingSn.Contains(request.path))
        {
            _forzenTime = Now;
            Announce(GameEventType.WINDOW_LOAD, request.path);
            _loadingSn.Add(request.path);
            AssetManager.LoadAsset(request.path, LoadWinComplete, request);
        }
    }

    private void Reopen(Windows window, WindowsOperData request)
    {
        bool wasOpen = window.isAlive;
        // Read before Place overwrites layerType. The forced sort is needed for a lone window:
        // moved from depth 5000 to a layer at 2000, it would pass SortLayer's shortcut (5000 >=
        // 2000) and keep its old depth.
        bool changesLayer = window.layerType != request.layerType;
        Place(window, request.layerType);
        Activate(window, request);
        SortLayer(request.layerType, force: changesLayer);
        request.back?.Invoke(window);
        if (!wasOpen)
        {
            Announce(GameEventType.WINDOW_OPEN, request.path);
        }

        PauseAfterOpen(window, request.layerType);
    }

    private void LoadWinComplete(object? loaded, object? context)
    {
        if (context is not WindowsOperData request)
        {
            Log.Info("WinsManager.LoadWinComplete 回调的obj2的参数有异常 请检查");
            return;
        }

        Announce(GameEventType.WINDOW_LOAD_COMPLEGE, request.path);
        // A missing path means that a close came during the load, so the result is ignored.
        // Removing it before the null check lets a failed load be requested again.
        if (!_loadingSn.Remove(request.path))
        {
            return;
        }

        if (loaded == null)
        {
            Log.Info("WinsManager open的回调 加载结果为null 请检查 prefab：" + request.path);
        }
        else if (TryCreate(loaded, request) is { } window)
        {
            OpenFirstTime(window, request);
        }
    }

    private static readonly FaultSite<WindowOpening> Opening = new("Opening a window", static (opening, error) =>
        Log.Info($"WinsManager.instance:ReadyOpen加载回调出错--prefab:{opening.Request.path}\n{error.Message},{error.StackTrace}"), static opening => opening.Request.path);

    private Windows? TryCreate(object loaded, WindowsOperData request)
    {
        var opening = new WindowOpening(this, (Template)loaded, request);
        if (Log.Guard(Opening, opening, static opening => opening.Create(), null) is { } window)
        {
            return window;
        }

        // If InitWins threw, the window is not in the table and its object is destroyed below. If
        // the failure came after it was added, this close hides it and sets removeTime to 0,
        // leaving it to the disposal check.
        RealyCloseWin(request.path, true, null);
        if (!HasInstance(request.path))
        {
            // Switched off first, or it would still get a first frame and open itself.
            opening.Created?.SetActive(false);
            opening.Created?.Destroy();
        }

        return null;
    }

    /// <summary>
    /// The key and id are set before InitWins, which may read them; the table entry follows it, so
    /// a window whose InitWins throws is never found by GetWin.
    /// </summary>
    internal Windows Register(SceneObject windowObject, WindowsOperData request)
    {
        var window = windowObject.GetComponent<Windows>()
            ?? throw new InvalidOperationException($"The root of {request.path} has no window component.");
        window.winName = request.path;
        window.winId = SnManager.instance.GetSn();
        window.InitWins();
        _winDepot.Add(window.winId, window);
        Place(window, request.layerType);
        return window;
    }

    private void OpenFirstTime(Windows window, WindowsOperData request)
    {
        PauseAfterOpen(window, request.layerType);
        Activate(window, request);
        SortLayer(request.layerType);
        request.back?.Invoke(window);
        Announce(GameEventType.WINDOW_OPEN, request.path);
    }

    /// <summary>
    /// With openForzen at 0.25 and the clock at 10, Update takes nothing from the queue before
    /// 10.25; on other layers the next frame may go on.
    /// </summary>
    private void PauseAfterOpen(Windows window, SceneObject? layer) =>
        _forzenTime = LayerManager.instance.IsFullScreen(layer) ? Now + window.openForzen : Now;
}
