using Motte.Widgets.Events;
using Motte.Widgets.Layout;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;

namespace Motte.Widgets.Controls;

/// <summary>Shows a value by drawing part of a foreground widget, with a thumb at its end.</summary>
[ScriptVisible]
public partial class ProgressBar : Arranger
{
    [Saved] private float _value;

    /// <summary>Has the size of the full bar. A filled sprite is cut off at the value, any other is squeezed.</summary>
    [Saved]
    public Widget? Foreground { get; set; }

    [Saved]
    public Transform? Thumb { get; set; }

    [Saved]
    public FillDirection Direction { get; set; }

    /// <summary>The number of equal steps between 0 and 1; 0 allows any value.</summary>
    [Saved]
    public int Steps { get; set; }

    [Saved("onChange")]
    public List<EventDelegate> Changed { get; private set; } = [];

    /// <summary>From 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            value = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value);
            value = Steps > 0 ? MathF.Round(value * Steps) / Steps : value;
            if (value != _value)
            {
                _value = value;
                Reposition();
                EventDelegate.Raise(Changed);
                EventCamera.Notify(SceneObject, "OnChange");
            }
        }
    }

    private protected bool IsVertical => Direction is FillDirection.Up or FillDirection.Down;

    private protected bool IsReversed => Direction is FillDirection.Left or FillDirection.Down;

    /// <summary>The part of the foreground that is drawn, as fractions of its length in the bar's direction.</summary>
    private protected virtual (float From, float To) Covered => (0, _value);

    private protected Widget? Track => Foreground.Exists() ? Foreground : null;

    public override void Reposition()
    {
        // Anchors may resize the foreground at any time, and the thumb has to follow.
        if (Thumb.Exists())
        {
            RepositionLater();
        }

        if (Track is not { } track)
        {
            return;
        }

        var (from, to) = IsReversed ? (1 - Covered.To, 1 - Covered.From) : Covered;
        if (track is PictureWidget { Mode: SpriteMode.Filled } picture)
        {
            (picture.FillAmount, picture.FillDirection) = (_value, Direction);
        }
        else
        {
            track.DrawRegion = IsVertical ? new Vector4(0, from, 1, to) : new Vector4(from, 0, to, 1);
        }

        PlaceThumb(track, IsReversed ? from : to);
    }

    private void PlaceThumb(Widget track, float fraction)
    {
        track.FollowAnchorsIfDue();
        if (Thumb.Exists() && Spaces.TryGetMatrix(track.Transform, Thumb.Parent, out var matrix))
        {
            var rect = track.LocalRect;
            var point = matrix.TransformPoint(rect.Min + Vector2.Scale(rect.Size, IsVertical ? new Vector2(0.5f, fraction) : new Vector2(fraction, 0.5f)));
            Spaces.Place(Thumb, point.X, point.Y);
        }
    }
}
