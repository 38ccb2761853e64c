using Motte.Widgets.Events;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;

namespace Motte.Widgets.Scrolling;

/// <summary>Scrolls the clipping panel on its object by dragging, by the wheel and by scroll bars.</summary>
[ScriptVisible]
public sealed partial class ScrollView : Behaviour
{
    private Bounds? _bounds;
    private bool _isUpdatingBars;

    [Saved]
    public ScrollAxes Axes { get; set; }

    [Saved]
    public ScrollBar? HorizontalBar { get; set; }

    [Saved]
    public ScrollBar? VerticalBar { get; set; }

    /// <summary>Kept for the scripts.</summary>
    public bool isSimpleCheck { get; set; }

    public UIPanel Panel => field ??= SceneObject.GetOrAddComponent<UIPanel>();

    /// <summary>The bounds of the active widgets in the view's space, kept until they are invalidated or the view is pressed.</summary>
    public Bounds ContentBounds => _bounds ??= WidgetTools.GetBounds(Transform);

    /// <summary>How far the view is scrolled, from (0, 0) at the top left of the content to (1, 1) at its bottom right.</summary>
    public Vector2 Progress
    {
        get
        {
            var (toStart, range) = (ToStart, Range);
            return new Vector2(range.X > 0 ? MathUtil.Clamp01(toStart.X / range.X) : 0, range.Y > 0 ? MathUtil.Clamp01(-toStart.Y / range.Y) : 0);
        }

        set
        {
            Stop();
            MoveBy(ToStart + Vector2.Scale(Range, new Vector2(-MathUtil.Clamp01(value.X), MathUtil.Clamp01(value.Y))));
        }
    }

    /// <summary>The move that would bring the content's top left to that of the view.</summary>
    private Vector2 ToStart => new(Panel.ClearRect.X - ContentBounds.Min.X, Panel.ClearRect.MaxY - ContentBounds.Max.Y);

    /// <summary>By how much the content is larger than the view.</summary>
    private Vector2 Range => Vector2.Max((Vector2)ContentBounds.Size - Panel.ClearRect.Size, Vector2.Zero);

    public void InvalidateBounds()
    {
        _bounds = null;
        _areBarsStale = true;
    }

    /// <summary>Measures the content again and scrolls to its start.</summary>
    public void ScrollToStart()
    {
        InvalidateBounds();
        Progress = Vector2.Zero;
    }

    /// <summary>Moves the content along the view's axes, by a distance in the view's space.</summary>
    public void MoveBy(Vector2 distance)
    {
        Panel.Scroll(AlongAxes(distance));
        UpdateScrollBars();
    }

    public void UpdateScrollBars(bool recalculateBounds = false)
    {
        if (recalculateBounds)
        {
            InvalidateBounds();
        }

        _areBarsStale = false;
        if (HorizontalBar is null && VerticalBar is null)
        {
            return;
        }

        var (view, range, progress) = (Panel.ClearRect.Size, Range, Progress);
        _isUpdatingBars = true;
        Show(HorizontalBar, progress.X, view.X, range.X);
        Show(VerticalBar, progress.Y, view.Y, range.Y);
        _isUpdatingBars = false;

        static void Show(ScrollBar? bar, float progress, float view, float range)
        {
            if (bar.Exists())
            {
                bar.GripSize = range > 0 ? view / (view + range) : 1;
                bar.Value = progress;
            }
        }
    }

    protected override void OnCreate()
    {
        if (Panel.Clipping == ClipMode.None)
        {
            Panel.Clipping = ClipMode.Hard;
        }

        UIRect.EnsureHittable(SceneObject);
        Connect(HorizontalBar, FillDirection.Right);
        Connect(VerticalBar, FillDirection.Down);
    }

    private void Connect(ScrollBar? bar, FillDirection direction)
    {
        if (bar is not null)
        {
            bar.Direction = direction;
            EventDelegate.Add(bar.Changed, FollowBars);
        }
    }

    private void FollowBars()
    {
        if (!_isUpdatingBars)
        {
            Progress = new Vector2(HorizontalBar?.Value ?? Progress.X, VerticalBar?.Value ?? Progress.Y);
        }
    }

    private Vector2 AlongAxes(Vector2 vector) => new(Axes == ScrollAxes.Vertical ? 0 : vector.X, Axes == ScrollAxes.Horizontal ? 0 : vector.Y);

    /// <summary>The move that would end the overscroll there is after a further move. Short content rests at the start.</summary>
    private Vector2 Overscroll(Vector2 afterMove = default)
    {
        var (toStart, range) = (ToStart - afterMove, Range);
        return AlongAxes(new Vector2(Math.Clamp(0, toStart.X - range.X, toStart.X), Math.Clamp(0, toStart.Y, toStart.Y + range.Y)));
    }
}
