using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;

namespace Motte.Widgets.Controls;

/// <summary>Shows hovering, pressing and being disabled on a widget, and reports clicks.</summary>
[ScriptVisible]
public sealed partial class Button : Behaviour
{
    [Saved] private SceneObject? _target;
    [Saved("interactive")] private bool _isEnabled = true;

    // The widget's own look, put aside while another state is shown. Saved, so that a copy of a disabled button has it.
    [Saved] private bool _isShowingState;
    [Saved] private Color _defaultColor;
    [Saved] private string _normalSprite = "";
    [Saved] private Color _shownColor;
    [Saved] private string? _shownSprite;
    private Vector3? _normalScale;
    private bool _isHovered;
    private bool _isPressed;

    [Saved("onClick")]
    public List<EventDelegate> Clicked { get; private set; } = [];

    /// <summary>The object whose widget shows the state; the button's own by default.</summary>
    public SceneObject Target
    {
        get => _target.Exists() ? _target : SceneObject;
        set
        {
            Restore();
            _target = value;
            Show();
        }
    }

    /// <summary>A disabled button looks so and reports no clicks, but still keeps them from what lies behind it.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            Show();
        }
    }

    /// <summary>The widget's colour while nothing touches the button.</summary>
    public Color DefaultColor
    {
        get => _isShowingState ? _defaultColor : Face?.Color ?? Color.White;
        set
        {
            Restore();
            Face?.Color = value;
            Show();
        }
    }

    /// <summary>Replaces the default colour. The shaders draw opaque black as a grey version of the sprite.</summary>
    [Saved]
    public Color DisabledColor { get; set; } = Color.Black;

    /// <summary>Multiplies the default colour.</summary>
    [Saved]
    public Color HoverTint { get; set; } = new(0.94f, 0.94f, 0.94f);

    /// <inheritdoc cref="HoverTint"/>
    [Saved]
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    [Saved]
    public float PressedScale { get; set; } = 1;

    public string NormalSprite
    {
        get => _isShowingState ? _normalSprite : (Face as UISprite)?.SpriteName ?? "";
        set
        {
            Restore();
            ShowSprite(value);
            Show();
        }
    }

    [Saved]
    public string PressedSprite { get; set; } = "";

    [Saved]
    public string DisabledSprite { get; set; } = "";

    private Widget? Face => Target.GetComponent<Widget>();

    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        _isHovered = _isPressed = false;
        if (!Target.IsDestroyed)
        {
            Show();
        }
    }

    private void OnHover(bool isOver)
    {
        _isHovered = isOver && Enabled;
        Show();
    }

    private void OnPress(bool isPressed)
    {
        _isPressed = isPressed && Enabled;
        Show();
    }

    // A drag is no click, so the button lets go.
    private void OnDragStart() => OnPress(false);

    private void OnClick()
    {
        if (_isEnabled && Enabled)
        {
            EventDelegate.Raise(Clicked);
        }
    }

    private void Show()
    {
        Restore();
        if ((_isEnabled && !_isHovered && !_isPressed) || Face is not { } face)
        {
            return;
        }

        (_defaultColor, _normalSprite) = (DefaultColor, NormalSprite);
        _isShowingState = true;
        face.Color = !_isEnabled ? DisabledColor : _defaultColor * (_isPressed ? PressedTint : HoverTint);
        ShowSprite(!_isEnabled ? DisabledSprite : _isPressed ? PressedSprite : "");
        if (_isEnabled && _isPressed && PressedScale != 1)
        {
            _normalScale = face.Transform.LocalScale;
            face.Transform.LocalScale *= PressedScale;
        }

        _shownColor = face.Color;
        _shownSprite = (face as UISprite)?.SpriteName;
    }

    // What a script has set in the meantime, in a click handler for instance, is left as it is.
    private void Restore()
    {
        if (!_isShowingState || Face is not { } face)
        {
            return;
        }

        _isShowingState = false;
        if (face.Color == _shownColor)
        {
            face.Color = _defaultColor;
        }

        if ((face as UISprite)?.SpriteName == _shownSprite)
        {
            ShowSprite(_normalSprite);
        }

        face.Transform.LocalScale = _normalScale ?? face.Transform.LocalScale;
        _normalScale = null;
    }

    private void ShowSprite(string name)
    {
        if (name.Length > 0 && Face is UISprite sprite && sprite.SpriteName != name)
        {
            sprite.SpriteName = name;
        }
    }
}
