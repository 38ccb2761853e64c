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

    /// <summary>The window's panels, its root's among them, as <see cref="RefreshPanelList"/> last found them.</summary>
    public List<UIPanel> panelList { get; set; } = [];

    /// <summary>True once the panels have changed and until the manager next sets their depths.</summary>
    public bool needReshDepth { get; private set; } = true;

    /// <summary>What <see cref="WinsManager.UpdateOneWins"/> is matched against.</summary>
    [Saved]
    public int WinUpdateId { get; set; } = -1;

    /// <summary>The layer the window opened on, as given to <see cref="WinsManager.OpenWin"/>.</summary>
    public SceneObject? layerType { get; set; }

    /// <summary>The window's key: the path of its template.</summary>
    public string winName { get; set; } = "";

    /// <summary>A number of its own, given when the window was made.</summary>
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

    /// <summary>The depth of the root panel, which the manager sets by the window's place in its layer.</summary>
    public int winDepth { get; set; }

    /// <summary>False while hidden: the window may still be open.</summary>
    public bool isShow { get; private set; } = true;

    /// <summary>True between an open and a close, hidden or not.</summary>
    public bool isAlive { get; private set; }

    internal bool IsOnScreen => this.Exists() && SceneObject.ActiveInHierarchy;

    /// <summary>Called once, when the window is made and before its first open.</summary>
    public virtual void InitWins()
    {
    }

    /// <summary>Called at each open, and again when an open window is asked to open, with the data and parameter of that request.</summary>
    public virtual void OpenWins(object? obj, object? openParam)
    {
        isAlive = true;
        _delayCloseHandler?.Cancel();
        EventManager.instance.SendEvent("WindowsOpenWins", SceneObject, []);
    }

    /// <summary>For a window whose opening effect has ended; the manager does not call it.</summary>
    public virtual void OpenWinsEffectComplete()
    {
    }

    /// <summary>Called on every open window by <see cref="WinsManager.updateAllWin"/>.</summary>
    public virtual void GUpdateWins(string? updateType, object? data)
    {
    }

    /// <summary>Called on the open windows whose <see cref="WinUpdateId"/> <see cref="WinsManager.UpdateOneWins"/> names.</summary>
    public virtual void UpdateWins(int winUpdateId, int cmd, object? data)
    {
    }

    /// <summary>Called by <see cref="WinsManager.ShowWin"/>; shows the window.</summary>
    public virtual void ShowWin(object? param) => RealShowWin();

    /// <summary>Called by <see cref="WinsManager.HideWin"/>; hides the window, which stays open.</summary>
    public virtual void HideWin(object? param) => RealHideWin();

    /// <summary>Called when the window opens or a closed one is shown again: the place to add listeners.</summary>
    public virtual void AddEvent()
    {
    }

    /// <summary>For a game's own use; the manager does not call it.</summary>
    public virtual void Recall()
    {
    }

    /// <summary>Called when the window closes, before <see cref="Remove"/>: the place to remove listeners.</summary>
    public virtual void RemoveEvent()
    {
    }

    /// <summary>Called when a close starts; <see cref="DelayRemoveComplete"/> follows after <see cref="delayClose"/> seconds.</summary>
    public virtual void DelayRemove(object? closeParam)
    {
        _delayCloseHandler?.Cancel();
        _delayCloseHandler = Timers.After(delayClose, () => DelayRemoveComplete(closeParam), unscaled: true);
    }

    /// <summary>Called <see cref="delayClose"/> seconds after a close started.</summary>
    public virtual void DelayRemoveComplete(object? closeParam)
    {
    }

    /// <summary>Called when the window closes. It is hidden and kept for <see cref="keepTime"/>.</summary>
    public virtual void Remove(object? closeParam) => isAlive = false;

    /// <summary>Called once, just before the closed window is destroyed.</summary>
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

    /// <summary>Called on every active window when the language changes, for the texts that it sets itself.</summary>
    public virtual void OnLocalize()
    {
    }

    /// <summary>The object of that name anywhere in the window, however deep: every descendant is searched, not only the children. Null when none has the name, and for nil; of two with one name, the later.</summary>
    public SceneObject? getChild(string? name) => name is null ? null : hash[name] as SceneObject;

    /// <summary>To be called after panels were added to the window or removed from it.</summary>
    public void RefreshPanelList()
    {
        panelList.Clear();
        panelList.AddRange(SceneObject.GetComponentsInChildren<UIPanel>(includeInactive: true));
        needReshDepth = true;
    }

    /// <summary>Marks the window open without its open step.</summary>
    public void SetAliveTrue() => isAlive = true;

    /// <summary>Shows the window without calling its <see cref="ShowWin"/>.</summary>
    public void RealShowWin()
    {
        isShow = true;
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the window without calling its <see cref="HideWin"/>.</summary>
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
