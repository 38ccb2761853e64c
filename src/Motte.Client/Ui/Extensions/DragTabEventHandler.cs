using Motte.Widgets.Events;

namespace Motte.Client.Ui.Extensions;

/// <summary>Detects a sideways swipe over its object, for changing tabs.</summary>
public sealed class DragTabEventHandler : Behaviour
{
    /// <summary>Gets true for a swipe to the right.</summary>
    public Action<bool>? onDragTabEvent;

    private const float ShortestSwipePixels = 20;

    private bool _isPressed;
    private float _distance;

    protected override void OnFirstFrame()
    {
        var listener = UIEventListener.Get(SceneObject);
        listener.onDrag = (_, delta) => _distance += _isPressed ? delta.X : 0;
        listener.onPress = (_, isPressed) => SetPressed(isPressed);
    }

    private void SetPressed(bool isPressed)
    {
        var distance = _distance;
        (_isPressed, _distance) = (isPressed, 0);
        if (!isPressed && Math.Abs(distance) > ShortestSwipePixels)
        {
            onDragTabEvent?.Invoke(distance > 0);
        }
    }
}
