using Motte.Widgets.Controls;

namespace Motte.Widgets.Scrolling;

/// <summary>A slider whose foreground is drawn as a grip that travels along it.</summary>
[ScriptVisible]
public sealed class ScrollBar : Slider
{
    private const float SmallestGrip = 0.08f;

    // Where along the grip the pointer took hold of it.
    private float _hold;

    /// <summary>The visible fraction of the content. At 1 there is nothing to scroll and the grip is not drawn.</summary>
    public float GripSize
    {
        get;
        set
        {
            field = Math.Clamp(value, SmallestGrip, 1);
            Reposition();
        }
    } = 1;

    private protected override (float From, float To) Covered => GripSize < 1 ? (Value * (1 - GripSize), (Value * (1 - GripSize)) + GripSize) : (0, 0);

    private protected override void Follow(float fraction, bool isPress)
    {
        if (isPress)
        {
            var (from, to) = Covered;
            _hold = fraction >= from && fraction <= to ? fraction - from : GripSize / 2;
        }

        if (GripSize < 1)
        {
            Value = (fraction - _hold) / (1 - GripSize);
        }
    }
}
