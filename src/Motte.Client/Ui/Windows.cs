using System.Collections;
using Motte.Client.Resources.Layout;
using Motte.Widgets.Panels;

namespace Motte.Client.Ui;

/// <summary>
/// The component on the root of every window. <see cref="WinsManager"/> drives its life:
/// initialised once, then opened, hidden, shown and closed any number of times, and disposed of after its keep time.
/// </summary>
public class Windows : Behaviour
{
    /// <summary>The <see cref="keepTime"/> of a window that the timed check never destroys.</summary>
    internal const double KeepForever = -1;

    private const int PanelSpacing = 10;

    private TimerHandle? _delayCloseHandler;
    private string? _fullWinAssetName;

    /// <summary>Every object of the window by its name; of two with one name, the later.</summary>
    public Hashtable hash { get; set; } = [];

    public List<UIPanel> panelList { get; set; } = [];

    public bool needReshDepth { get; private set; } = true;

    /// <summary>What <see cref="WinsManager.UpdateOneWins"/> is matched against.</summary>
    [Saved]
    public int WinUpdateId { get; set; } = -1;

    public SceneObject? layerType { get; set; }

    /// <summary>The window's key: the path of its template.</summary>
    public string winName { get; set; } = "";

    public int winId { get; set; }

    /// <summary>Unscaled seconds at the last open or show. The latest window of a layer is on top.</summary>
    public double activeTime { get; set; }

    /// <summary>Server milliseconds at the last close.</summary>
    public double removeTime { get; set; }

    /// <summary>Milliseconds for which the closed window is kept for a quick reopening; -1 keeps it for good.</summary>
    [Saved]
    public double keepTime { get; set; } = 300_000;

    /// <summary>Seconds for which the manager's queue pauses after this window opens on a full-screen layer.</summary>
    [Saved]
    public float openForzen { get; set; } = 0.25f;

    /// <summary>Seconds between the start of a close and its end: the time for a closing effect.</summary>
    [Saved]
    public float delayClose { get; set; }

    public int winDepth { get; set; }

    public bool isShow { get; private set; } = true;

    /// <summary>True between an open and a close, hidden or not.</summary>
    public bool isAlive { get; private set; }

    internal bool IsOnScreen => this.Exists() && SceneObject.ActiveInHierarchy;

    public virtual void InitWins()
    {
    }

    public virtual void OpenWins(object? obj, object? openParam)
    {
        isAlive = true;
        _delayCloseHandler?.Cancel();
        EventManager.instance.SendEvent("WindowsOpenWins", SceneObject, []);
    }

    public virtual void OpenWinsEffectComplete()
    {
    }

    public virtual void GUpdateWins(string? updateType, object? data)
    {
    }

    public virtual void UpdateWins(int winUpdateId, int cmd, object? data)
    {
    }

    public virtual void ShowWin(object? param) => RealShowWin();

    public virtual void HideWin(object? param) => RealHideWin();

    public virtual void AddEvent()
    {
    }

    public virtual void Recall()
    {
    }

    public virtual void RemoveEvent()
    {
    }

    public virtual void DelayRemove(object? closeParam)
    {
        _delayCloseHandler?.Cancel();
        _delayCloseHandler = Timers.After(delayClose, () => DelayRemoveComplete(closeParam), unscaled: true);
    }

    public virtual void DelayRemoveComplete(object? closeParam)
    {
    }

    public virtual void Remove(object? closeParam) => isAlive = false;

    public virtual void Dispose()
    {
    }

    /// <summary>Puts the root panel at the depth and the nested panels just above it, in the order they had.</summary>
    public virtual void SortWin(int depth)
    {
        needReshDepth = false;
        winDepth = depth;
        var root = SceneObject.GetComponent<UIPanel>();
        // Sorted in place, as a script may hold the list; the sort keeps the order of equal depths.
        UIPanel[] sorted = [.. panelList.Where(panel => panel.Exists()).OrderBy(panel => panel.Depth)];
        panelList.Clear();
        panelList.AddRange(sorted);
        int nestedDepth = depth;
        foreach (var panel in panelList.Where(panel => panel != root))
        {
            nestedDepth += PanelSpacing;
            panel.Depth = nestedDepth;
        }

        root?.Depth = depth;
    }

    public virtual void OnLocalize()
    {
    }

    /// <summary>The object of that name anywhere in the window, not only among the root's children; nil for nil.</summary>
    public SceneObject? getChild(string? name) => name is null ? null : hash[name] as SceneObject;

    /// <summary>To be called after panels were added to the window or removed from it.</summary>
    public void RefreshPanelList()
    {
        panelList.Clear();
        panelList.AddRange(SceneObject.GetComponentsInChildren<UIPanel>(includeInactive: true));
        needReshDepth = true;
    }

    public void SetAliveTrue() => isAlive = true;

    public void RealShowWin()
    {
        isShow = true;
        SceneObject.SetActive(true);
    }

    public void RealHideWin()
    {
        isShow = false;
        if (this.Exists())
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The template's path in the resource tree; null while the window has no key.</summary>
    public string? GetFullAssetsName()
    {
        if (string.IsNullOrEmpty(_fullWinAssetName) && !string.IsNullOrEmpty(winName))
        {
            _fullWinAssetName = Path.Combine(PathData.EDITOR_URL_RESROUCES, winName).Replace('\\', '/');
        }

        return _fullWinAssetName;
    }

    protected override void OnCreate() => InitWindow();

    // Gone without the manager's disposal, it must not stay in its table as a window that could be shown. A quitting
    // process takes the whole table with it.
    protected override void OnDestroy()
    {
        if (Host.CurrentOrNull is { HasQuit: false })
        {
            WinsManager.instance.Forget(this);
        }
    }

    private void InitWindow()
    {
        hash = [];
        MapNames(Transform);
        RefreshPanelList();
    }

    private void MapNames(Transform node)
    {
        hash[node.SceneObject.Name] = node.SceneObject;
        foreach (var child in node.Children)
        {
            MapNames(child);
        }
    }
}
