using Motte.Widgets.Events;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Controls;

/// <summary>Lets a slider be taken by the part of its thumb that sticks out of the bar.</summary>
internal sealed class SliderGrip : Behaviour, IDragOwner
{
    [Saved]
    public Slider? Slider { get; set; }

    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);

    private void OnPress(bool isPressed) => Slider?.OnPress(isPressed);

    private void OnDrag(Vector2 delta) => Slider?.OnDrag(delta);
}
