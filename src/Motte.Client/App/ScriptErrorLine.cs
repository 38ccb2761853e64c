using System.Globalization;
using Motte.Widgets.Panels;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.App;

/// <summary>
/// A bar at the bottom of the window with the latest script error of a developer's run: where it was raised, what it
/// says and how many times it came. A click dismisses it, and what was dismissed does not bring it back; a new error
/// does. Main thread.
/// </summary>
public sealed class ScriptErrorLine : Behaviour
{
    public UILabel? Place;
    public UILabel? Message;
    public UILabel? Times;
    public UISprite? Bar;

    private const string Resource = "UI/ScriptError/ScriptErrorLine";

    // Above the alerts of the same layer.
    private const int DepthAboveLayer = 90_000;

    // Errors that a long run collects; the oldest dismissed one may come back once they are more.
    private const int KeptErrors = 256;

    private static ScriptErrorLine? _shown;

    private readonly Dictionary<ScriptError, int> _times = [];
    private readonly HashSet<ScriptError> _dismissed = [];
    private ScriptError? _current;

    /// <summary>The error on the line; null while it is dismissed.</summary>
    internal static ScriptError? Current => _shown is { IsDestroyed: false, SceneObject.ActiveSelf: true } line ? line._current : null;

    internal static void Show(ScriptError error, bool isRepeat)
    {
        if ((_shown is { IsDestroyed: false } ? _shown : Create()) is { } line)
        {
            line.Note(error, isRepeat);
        }
    }

    /// <summary>Hides the line until an error comes that it has not shown.</summary>
    internal void Dismiss()
    {
        _dismissed.UnionWith(_times.Keys);
        _current = null;
        SceneObject.SetActive(false);
    }

    private static ScriptErrorLine? Create()
    {
        if (LayerManager.instance.TIPS is not { IsDestroyed: false } layer || BuiltInAssets.Load<Template>(Resource) is not { } template)
        {
            return null;
        }

        var line = template.Instantiate(layer.Transform).GetComponent<ScriptErrorLine>()!;
        line.SceneObject.GetComponent<UIPanel>()?.Depth = LayerManager.instance.GetDepth(layer) + DepthAboveLayer;
        line.SceneObject.SetActive(false);
        GameAlert.OnClick(line.Bar, line.Dismiss);
        return _shown = line;
    }

    private void Note(ScriptError error, bool isRepeat)
    {
        if (_times.Count >= KeptErrors && !_times.ContainsKey(error))
        {
            _times.Clear();
            _dismissed.Clear();
        }

        _times[error] = _times.GetValueOrDefault(error) + 1;
        if (_dismissed.Contains(error) || (isRepeat && _current is not null && error != _current))
        {
            // A repeat of another error must not take the line from the newest, or two errors of every frame would flicker.
            return;
        }

        if (error != _current)
        {
            _current = error;
            Place?.text = error.Place;
            Message?.text = error.Message;
        }

        var times = _times[error];
        Times?.text = times == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $"×{times:N0}");
        SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_shown == this)
        {
            _shown = null;
        }
    }

    [OnShutdown]
    private static void Shutdown() => _shown = null;
}
