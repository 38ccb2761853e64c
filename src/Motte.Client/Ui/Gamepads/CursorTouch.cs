using Motte.Widgets.Events;

namespace Motte.Client.Ui.Gamepads;

/// <summary>The cursor as the widgets know it: a finger of its own that presses, drags and clicks, and also hovers.</summary>
internal sealed class CursorTouch
{
    private const float DRAG_THRESHOLD = 12;

    private readonly Pointer _touch = new();
    private SceneObject? _hovered;
    private Vector2 _pressedAt;

    /// <summary>The press began on a widget.</summary>
    public bool HasTarget => _touch.Pressed is not null;

    public void Press(Vector2 position)
    {
        Release(clicks: false);
        _pressedAt = _touch.Position = position;
        _touch.Delta = _touch.TotalDelta = Vector2.Zero;
        _touch.Pressed = _touch.Over = EventCamera.Raycast(position);
        if (HasTarget && EventCamera.Current?.Transform is { } camera)
        {
            EventCamera.LastWorldPosition = camera.Position + (camera.Forward * 10);
        }

        Notify("OnPress", true);
    }

    public void Drag(Vector2 position, Vector2 delta)
    {
        if (HasTarget && !_touch.IsDragging && (position - _pressedAt).Length >= DRAG_THRESHOLD)
        {
            _touch.IsDragging = true;
            Notify("OnDragStart");
        }

        if (_touch.IsDragging)
        {
            (_touch.Position, _touch.Delta) = (position, delta);
            _touch.TotalDelta += delta;
            Notify("OnDrag", delta);
        }
    }

    /// <param name="clicks">A press that has not become a drag ends with a click.</param>
    public void Release(bool clicks)
    {
        if (!HasTarget)
        {
            return;
        }

        // Cleared before anybody is told, because a handler may disable the cursor, which releases it too.
        var (pressed, wasDrag) = (_touch.Pressed, _touch.IsDragging);
        (_touch.Pressed, _touch.IsDragging) = (null, false);
        Notify(wasDrag ? pressed : null, "OnDragEnd", null);
        Notify(pressed, "OnPress", false);
        Notify(clicks && !wasDrag ? pressed : null, "OnClick", null);
    }

    public void Hover(SceneObject? target)
    {
        var before = _hovered;
        if (target != before)
        {
            _hovered = target;
            EventCamera.Notify(before, "OnHover", false);
            EventCamera.Notify(target, "OnHover", true);
        }
    }

    /// <summary>Ends the press, without a click, and the hover.</summary>
    public void Reset()
    {
        Release(clicks: false);
        Hover(null);
    }

    private void Notify(string message, object? argument = null) => Notify(_touch.Pressed, message, argument);

    private void Notify(SceneObject? target, string message, object? argument)
    {
        var before = (EventCamera.CurrentTouch, EventCamera.CurrentTouchId, EventCamera.mCurrentKey);
        (EventCamera.CurrentTouch, EventCamera.CurrentTouchId, EventCamera.mCurrentKey) = (_touch, GamepadCursor.TOUCH_ID, null);
        EventCamera.Notify(target, message, argument);
        (EventCamera.CurrentTouch, EventCamera.CurrentTouchId, EventCamera.mCurrentKey) = before;
    }
}
