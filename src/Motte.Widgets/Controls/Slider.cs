using Motte.Widgets.Events;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Controls;

/// <summary>A progress bar that the player sets by pressing or dragging it or its thumb.</summary>
[ScriptVisible]
public partial class Slider : ProgressBar, IDragOwner
{
    /// <summary>Runs when the player lets go.</summary>
    [Saved("onRelease")]
    public List<EventDelegate> Released { get; private set; } = [];

    /// <summary>The pointer is at a fraction of the foreground's length, counted in the bar's direction.</summary>
    private protected virtual void Follow(float fraction, bool isPress) => Value = fraction;

    protected override void OnCreate()
    {
        UIRect.EnsureHittable(SceneObject);
        if (Thumb.Exists() && Thumb.SceneObject.GetComponent<SliderGrip>() is null)
        {
            Thumb.SceneObject.AddComponent<SliderGrip>().Slider = this;
        }
    }

    internal void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            FollowPointer(isPress: true);
        }
        else if (Enabled)
        {
            EventDelegate.Raise(Released);
        }
    }

    internal void OnDrag(Vector2 delta) => FollowPointer(isPress: false);

    private void FollowPointer(bool isPress)
    {
        if (Enabled && Track is { } track && EventCamera.CurrentTouch is { } touch && EventCamera.ScreenToLocal(track.Transform, touch.Position) is { } point)
        {
            var rect = track.LocalRect;
            var fraction = IsVertical ? MathUtil.Fraction(rect.Y, rect.MaxY, point.Y) : MathUtil.Fraction(rect.X, rect.MaxX, point.X);
            Follow(IsReversed ? 1 - fraction : fraction, isPress);
        }
    }
}
