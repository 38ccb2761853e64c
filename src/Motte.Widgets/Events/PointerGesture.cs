/*
 * Follows one pointer from press to release and reports what happens as messages to scene objects.
 * Press opens a gesture, Move turns it into a drag once it has gone far enough, and Release or
 * Cancel closes it. Release itself runs through Move and Cancel, so the last movement and the
 * closing messages precede a drop or click. Messages go out through Send, which publishes this
 * pointer as the current touch while they are handled.
 */
namespace Motte.Widgets.Events;

/// <summary>Turns the presses and moves of one pointer into messages.</summary>
internal sealed class PointerGesture(int id)
{
    private const float DragThresholdPixels = 8;
    private const float DoubleClickSeconds = 0.35f;

    private SceneObject? _draggedOver;
    private SceneObject? _lastClicked;
    private float _lastClickTime;

    public int Id { get; } = id;

    public Pointer Pointer { get; } = new();

    public bool IsDown { get; private set; }

    public void Press(Vector2 position)
    {
        // A press that arrives while an older one is still down ends that one first, so its object
        // still gets OnPress with false.
        Cancel();
        IsDown = true;
        Pointer.Position = position;
        Pointer.Delta = Pointer.TotalDelta = Vector2.Zero;
        Pointer.Pressed = Pointer.Over = EventCamera.Raycast(position);
        EventCamera.Selected = Pointer.Pressed;
        Send(Pointer.Pressed, "OnPress", true);
    }

    public void Move(Vector2 position)
    {
        if (!IsDown || position == Pointer.Position)
        {
            return;
        }

        Pointer.Delta = position - Pointer.Position;
        Pointer.TotalDelta += Pointer.Delta;
        Pointer.Position = position;
        Pointer.Over = EventCamera.Raycast(position);
        // Moves of 5 and then 4 pixels to the right give totals of 5 and 9: the second starts the
        // drag, and its Delta becomes 9 instead of 4.
        if (!Pointer.IsDragging && Pointer.TotalDelta.Length >= DragThresholdPixels)
        {
            // The first step makes up for the threshold, so that what is dragged stays under the pointer.
            Pointer.IsDragging = true;
            Pointer.Delta = Pointer.TotalDelta;
            Send(Pointer.Pressed, "OnDragStart");
        }

        if (Pointer.IsDragging)
        {
            DragOver(Pointer.Over);
            Send(Pointer.Pressed, "OnDrag", Pointer.Delta);
        }
    }

    public void Release(Vector2 position)
    {
        if (!IsDown)
        {
            return;
        }

        Move(position);
        // Read before Cancel, which clears both.
        var (pressed, wasDrag) = (Pointer.Pressed, Pointer.IsDragging);
        // Tested again because Move returns early, without a hit test, when the position has not
        // changed.
        var over = Pointer.Over = EventCamera.Raycast(position);
        Cancel();
        if (wasDrag && over != pressed && pressed.Exists())
        {
            Send(over, "OnDrop", pressed);
        }
        else if (!wasDrag && (over == pressed || EventCamera.Raycast(position) == pressed))
        {
            // The second test finds a button that had shrunk away from the pointer while it was held.
            Click(pressed);
        }
    }

    /// <summary>Ends the press without a click or a drop.</summary>
    public void Cancel()
    {
        if (!IsDown)
        {
            return;
        }

        // Cleared before the messages go out, so a handler that leads back to Cancel finds nothing
        // left to end.
        IsDown = false;
        if (Pointer.IsDragging)
        {
            DragOver(null);
            Send(Pointer.Pressed, "OnDragEnd");
        }

        Send(Pointer.Pressed, "OnPress", false);
        Pointer.Pressed = null;
        Pointer.IsDragging = false;
    }

    public void Send(SceneObject? target, string message, object? argument = null)
    {
        // Restored afterwards, because a handler may cause another message and must find its own
        // touch again when that one returns.
        var before = (EventCamera.CurrentTouch, EventCamera.CurrentTouchId);
        (EventCamera.CurrentTouch, EventCamera.CurrentTouchId) = (Pointer, Id);
        EventCamera.Notify(target, message, argument);
        (EventCamera.CurrentTouch, EventCamera.CurrentTouchId) = before;
    }

    private void Click(SceneObject? target)
    {
        // A double click forgets its target, so a third quick click starts a new pair: clicks at
        // 0, 0.2 and 0.4 seconds give one OnDoubleClick, at 0.2.
        var isDouble = target == _lastClicked && Time.Unscaled - _lastClickTime <= DoubleClickSeconds;
        (_lastClicked, _lastClickTime) = (isDouble ? null : target, Time.Unscaled);
        Send(target, "OnClick");
        if (isDouble)
        {
            Send(target, "OnDoubleClick");
        }
    }

    private void DragOver(SceneObject? target)
    {
        if (target != _draggedOver)
        {
            Send(_draggedOver, "OnDragOut");
            _draggedOver = target;
            Send(target, "OnDragOver");
        }
    }
}
