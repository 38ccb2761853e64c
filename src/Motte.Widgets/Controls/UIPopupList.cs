/*
 * Keeps the chosen text and the look of a drop-down list, while a PopupListView made on opening
 * stands for the open list. A click calls Open, and Close or disabling the control disposes the
 * view. Setting Value updates the label first, then runs the handlers and sends "OnChange".
 */
using Motte.Engine.Rendering.Fonts;
using Motte.Widgets.Atlases;
using Motte.Widgets.Events;
using Motte.Widgets.Hosting;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Widgets.Controls;

/// <summary>A control that opens a list of texts to choose from when it is clicked.</summary>
[ScriptVisible]
public sealed partial class UIPopupList : Behaviour
{
    [Saved] private string _value = "";
    /// <summary>
    /// Null while the list is closed; Open creates it and Close disposes it, so it also serves as
    /// the open state.
    /// </summary>
    private PopupListView? _view;

    /// <summary>Right-to-left mode.</summary>
    public static bool IsTrans { get; set; }

    [Saved]
    public List<string> Items { get; set; } = [];

    /// <summary>Shows the value, if set.</summary>
    [Saved]
    public UILabel? Label { get; set; }

    [Saved]
    public UIAtlas? Atlas { get; set; }

    [Saved("background")]
    public string BackgroundSprite { get; set; } = "";

    [Saved("highlight")]
    public string HighlightSprite { get; set; } = "";

    [Saved]
    public Color BackgroundColor { get; set; } = Color.White;

    [Saved]
    public Color HighlightColor { get; set; } = Color.White;

    [Saved]
    public Font? Font { get; set; }

    [Saved]
    public int FontSize { get; set; } = 24;

    [Saved]
    public Color TextColor { get; set; } = Color.White;

    /// <summary>The room to the left and right of the texts, and above and below each.</summary>
    [Saved]
    public Vector2 Padding { get; set; } = new(20, 14);

    [Saved("onChange")]
    public List<EventDelegate> Changed { get; private set; } = [];

    /// <summary>
    /// Any text is accepted, whether or not it is among Items.
    /// </summary>
    public string Value
    {
        get => _value;
        set
        {
            if (value != _value)
            {
                _value = value ?? "";
                ShowValue();
                EventDelegate.Raise(Changed);
                EventCamera.Notify(SceneObject, "OnChange");
            }
        }
    }

    public bool IsOpen => _view is not null;

    public void Open()
    {
        // A second click while the list is open must not create another view, which would leave
        // the first without an owner to dispose it.
        if (!IsOpen && IsActiveAndEnabled && Items.Count > 0)
        {
            _view = new PopupListView(this);
        }
    }

    public void Close()
    {
        _view?.Dispose();
        _view = null;
    }

    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);

    protected override void OnEnable()
    {
        // An empty value leaves the label with the text it already has.
        if (_value.Length > 0)
        {
            ShowValue();
        }
    }

    protected override void OnDisable() => Close();

    private void OnClick() => Open();

    /// <summary>
    /// Only the label gets the prepared text; _value stays as it was set, so comparisons and
    /// handlers work with the plain one.
    /// </summary>
    private void ShowValue() => Label.OrNull()?.text = WidgetServices.Prepare(_value);

    [OnShutdown]
    private static void Shutdown() => IsTrans = false;
}
