using Motte.Widgets.Panels;

namespace Motte.Widgets.Rects;

public partial class Widget
{
    private const float FaintestAlpha = 0.002f;

    private UIPanel? _panel;
    private Matrix4x4 _toPanel;
    private long _transformVersion = -1;
    private float _drawnAlpha;
    private bool _isChanged = true;
    private bool _isTintStale;

    /// <summary>The panel that draws the widget, while it is enabled.</summary>
    public UIPanel? Panel
    {
        get
        {
            EnsureLinked();
            return _panel;
        }
    }

    /// <summary>The widget had something to draw at its panel's last update.</summary>
    public bool IsVisible => _panel is not null && DrawnWith.Material is not null;

    internal QuadList Quads { get; } = new();

    internal Paint DrawnWith { get; private set; }

    internal DrawCall? DrawCall { get; set; }

    /// <summary>Something outside the widget, such as a font's texture, has changed under its geometry.</summary>
    private protected virtual bool IsOutdated => false;

    /// <summary>Screen pixels to one interface unit.</summary>
    private protected float CurrentDensity => Panel?.PixelDensity ?? 1;

    /// <summary>Has the geometry made again in the panel's next update.</summary>
    public void MarkChanged() => _isChanged = true;

    /// <summary>Brings the geometry up to date and tells the panel how much it must redo.</summary>
    internal WidgetChange Refresh(Transform panel)
    {
        var alpha = FinalAlpha;
        var differs = Relocate(panel) | _isTintStale | alpha != _drawnAlpha;
        (_drawnAlpha, _isTintStale) = (alpha, false);
        var isShown = alpha > FaintestAlpha && !Spaces.IsFlattened(_toPanel);
        if (isShown && (_isChanged || IsOutdated))
        {
            Measure();
            _isChanged = false;
            Quads.Clear();
            Fill(Quads);
            differs = true;
        }

        var paint = isShown && !Quads.IsEmpty && Quads.Paint.IsUsable ? Quads.Paint : default;
        if (paint != DrawnWith)
        {
            DrawnWith = paint;
            return WidgetChange.Paint;
        }

        return differs ? WidgetChange.Vertices : WidgetChange.None;
    }

    internal void AppendTo(BatchBuffer batch) => batch.Append(Quads, _toPanel, Tint.WithAlpha(_drawnAlpha));

    /// <summary>The colour of the quads that have none of their own.</summary>
    private protected virtual Color Tint => Color;

    /// <summary>Adds the widget's quads, in its local space, and says what they are painted with.</summary>
    private protected virtual void Fill(QuadList quads)
    {
    }

    protected override void OnEnable()
    {
        MarkChanged();
        base.OnEnable();
        UIPanel.LinkLater(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MoveTo(null);
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        UIPanel.LinkLater(this);
    }

    private protected override void OnLinked() => MoveTo(IsActiveAndEnabled ? ParentPanel : null);

    private void MoveTo(UIPanel? panel)
    {
        _transformVersion = -1;
        if (panel != _panel)
        {
            _panel?.Remove(this);
            _panel = panel;
            DrawCall = null;
            _panel?.Add(this);
        }
    }

    private bool Relocate(Transform panel)
    {
        if (_transformVersion == Transform.Version)
        {
            return false;
        }

        _transformVersion = Transform.Version;
        var before = _toPanel;
        _toPanel = Spaces.ToAncestor(Transform, panel);
        return _toPanel != before;
    }
}
