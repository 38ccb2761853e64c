namespace Motte.Client.Ui;

public sealed partial class WinsManager
{
    private const int MaxParentsSearched = 49;

    /// <summary>The window made from the template at the path, open or closed; null when there is none yet, or when the window's object is gone: the key then opens as a new window.</summary>
    public Windows? GetWin(string? path)
    {
        foreach (var window in _winDepot.Values)
        {
            if (window.winName == path)
            {
                return window.IsDestroyed ? Forget(window) : window;
            }
        }

        return null;
    }

    /// <summary>True when a window of the path has been made and not yet destroyed, whether open or not.</summary>
    public bool HasInstance(string? path) => GetWin(path) != null;

    /// <summary>True while the window is on screen, is loading, or has any operation waiting.</summary>
    public bool isWindowShowing(string path) =>
        _loadingSn.Contains(path)
        || _nextFrameOpen?.path == path
        || _openList.Any(operation => operation.path == path)
        || GetWin(path) is { IsOnScreen: true };

    /// <summary>True when the window is on screen above every other of its layer, or opens next.</summary>
    public bool WinIsTopInLayer(string path) =>
        _nextFrameOpen?.path == path
        || (GetWin(path) is { IsOnScreen: true } window
            && GetWindowsByLayer(window.layerType, null, true).TrueForAll(other => other.winDepth <= window.winDepth));

    /// <summary>True when a window is on screen in the layer or about to open there.</summary>
    public bool HasWinOpenInLayer(SceneObject? layer, List<string>? exceptList)
    {
        return OpensThere(_nextFrameOpen) || _openList.Any(OpensThere) || GetWindowsByLayer(layer, exceptList, true).Count > 0;

        bool OpensThere(WindowsOperData? operation) =>
            operation is { state: WindowOperation.OPEN_STATE } && operation.layerType == layer && exceptList?.Contains(operation.path) != true;
    }

    /// <summary>The windows made on the layer except those named; with <paramref name="onlyOpening"/> only those on screen.</summary>
    public List<Windows> GetWindowsByLayer(SceneObject? layer, List<string>? exceptList, bool onlyOpening) =>
    [
        .. Snapshot().Where(window =>
            window.layerType == layer && exceptList?.Contains(window.winName) != true && (!onlyOpening || window.IsOnScreen)),
    ];

    /// <summary>True when any of the named windows is open.</summary>
    public bool CheckHasViewShow(List<string> names) => names.Exists(name => GetWin(name) is { isAlive: true });

    /// <summary>The full asset name of the window that holds the object; empty when there is none.</summary>
    public string CheckObjectInWindows(SceneObject sceneObject)
    {
        if (sceneObject.GetComponent<Windows>()?.GetFullAssetsName() is { Length: > 0 } name)
        {
            return name;
        }

        var parent = sceneObject.Transform.Parent;
        for (int i = 0; i < MaxParentsSearched && parent != null; i++, parent = parent.Parent)
        {
            if (parent.SceneObject.GetComponent<Windows>() is { } window)
            {
                return window.GetFullAssetsName() ?? "";
            }
        }

        return "";
    }
}
