using Motte.Widgets.Events;

namespace Motte.Widgets.Scrolling;

public sealed partial class ScrollView
{
    // Rates are per second.
    private const float FrictionRate = 3;
    private const float OverscrollFrictionRate = 30;
    private const float ReturnRate = 12;
    private const float WheelRate = 18;
    private const float SpeedTrackingRate = 30;
    private const float OverscrollResistance = 0.4f;
    private const float RestSpeed = 12;
    private const float RestDistance = 0.25f;

    private static readonly Dictionary<int, ScrollView> _heldByTouch = [];

    private Vector2 _draggedThisFrame;
    private int? _holdingTouch;
    private bool _isMoving;
    private bool _areBarsStale = true;

    /// <summary>Interface units to one notch of the wheel.</summary>
    [Saved]
    public float WheelStep { get; set; } = 90;

    /// <summary>The content's speed in interface units a second.</summary>
    public Vector3 Momentum { get; set; }

    /// <summary>The distance that the wheel has asked for and that is still to be covered; positive towards the start.</summary>
    public float ScrollAmount { get; set; }

    public bool IsDragging { get; private set; }

    public Action? DragStarted { get; set; }

    /// <summary>Runs while the touch that dragged is still the current one.</summary>
    public Action? DragFinished { get; set; }

    /// <summary>Runs in every frame in which the view moves by itself, and at least once after a drag.</summary>
    public Action? MomentumMoved { get; set; }

    public Action? StoppedMoving { get; set; }

    private bool IsSpringing => SceneObject.GetComponent<PanelSpring>() is { Enabled: true };

    /// <summary>Ends momentum, wheel motion and a running spring.</summary>
    public void Stop()
    {
        (Momentum, ScrollAmount) = (Vector3.Zero, 0);
        SceneObject.GetComponent<PanelSpring>()?.Enabled = false;
    }

    /// <summary>Hands a message that an object has received to the view that it drags, if there is one.</summary>
    internal static void Forward(SceneObject source, string message, object? argument)
    {
        // After the press the view is found by the touch, since a list may destroy the cell under the finger.
        var held = _heldByTouch.GetValueOrDefault(EventCamera.CurrentTouchId);
        switch (message, argument)
        {
            case ("OnScroll", float notches):
                DraggedBy(source)?.TurnWheel(notches);
                break;
            case ("OnPress", bool isPressed):
                held?.LetGo();
                (isPressed && !OwnsDrags(source) ? DraggedBy(source) : null)?.TakeHold();
                break;
            case ("OnDragStart", _):
                held?.StartDrag();
                break;
            case ("OnDrag", Vector2 delta):
                held?.Drag(delta);
                break;
        }
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        LetGo();
        (Momentum, ScrollAmount) = (Vector3.Zero, 0);
    }

    protected override void OnLateFrame()
    {
        if (_holdingTouch is not null)
        {
            TrackSpeed();
        }
        else if (!IsSpringing && (_isMoving || Momentum != Vector3.Zero || ScrollAmount != 0))
        {
            Coast();
        }

        if (_areBarsStale)
        {
            UpdateScrollBars();
        }
    }

    private static ScrollView? DraggedBy(SceneObject source)
    {
        var view = source.OrNull()?.GetComponent<ScrollHandle>() is { Enabled: true, View: { } handled } ? handled : source.OrNull()?.GetComponentInParent<ScrollView>();
        return view is { IsActiveAndEnabled: true } ? view : null;
    }

    private static bool OwnsDrags(SceneObject source) => source.OrNull()?.GetComponent<IDragOwner>() is Behaviour { Enabled: true };

    private void TurnWheel(float notches)
    {
        InvalidateBounds();
        ScrollAmount += notches * WheelStep;
    }

    private void TakeHold()
    {
        if (_holdingTouch is null)
        {
            _holdingTouch = EventCamera.CurrentTouchId;
            _heldByTouch[EventCamera.CurrentTouchId] = this;
            (Momentum, ScrollAmount) = (Vector3.Zero, 0);
            InvalidateBounds();
        }
    }

    private void StartDrag()
    {
        Stop();
        IsDragging = _isMoving = true;
        DragStarted?.Invoke();
    }

    private void Drag(Vector2 screenDelta)
    {
        var move = AlongAxes(EventCamera.ScreenDeltaToLocal(Transform, screenDelta));
        move += (Overscroll(move) - Overscroll()) * (1 - OverscrollResistance);
        _draggedThisFrame += move;
        MoveBy(move);
    }

    private void LetGo()
    {
        if (_holdingTouch is { } touch)
        {
            _heldByTouch.Remove(touch);
            _holdingTouch = null;
        }

        if (_draggedThisFrame != Vector2.Zero)
        {
            TrackSpeed();
        }

        if (IsDragging)
        {
            IsDragging = false;
            DragFinished?.Invoke();
        }
    }

    private void TrackSpeed()
    {
        if (Time.UnscaledDelta > 0)
        {
            Momentum = Vector2.Lerp(Momentum, _draggedThisFrame / Time.UnscaledDelta, PanelSpring.Approach(SpeedTrackingRate));
            _draggedThisFrame = Vector2.Zero;
        }
    }

    private void Coast()
    {
        _isMoving = true;
        var overscroll = Overscroll();
        Momentum = AlongAxes(Momentum) * (1 - PanelSpring.Approach(overscroll.Length > RestDistance ? OverscrollFrictionRate : FrictionRate));
        Momentum = Momentum.Length < RestSpeed ? Vector3.Zero : Momentum;
        var back = overscroll.Length > RestDistance ? overscroll * PanelSpring.Approach(ReturnRate) : overscroll;
        MoveBy(((Vector2)Momentum * Time.UnscaledDelta) + back + TakeWheelStep());
        MomentumMoved?.Invoke();
        if (!IsSpringing && Momentum == Vector3.Zero && ScrollAmount == 0 && back == overscroll)
        {
            _isMoving = false;
            StoppedMoving?.Invoke();
        }
    }

    // The wheel stops at the ends instead of overscrolling.
    private Vector2 TakeWheelStep()
    {
        if (ScrollAmount == 0)
        {
            return Vector2.Zero;
        }

        var distance = Math.Abs(ScrollAmount) > RestDistance ? ScrollAmount * PanelSpring.Approach(WheelRate) : ScrollAmount;
        var step = Axes == ScrollAxes.Horizontal ? new Vector2(distance, 0) : new Vector2(0, -distance);
        var excess = Overscroll(step) - Overscroll();
        ScrollAmount = excess == Vector2.Zero ? ScrollAmount - distance : 0;
        return step + excess;
    }

    [OnShutdown]
    private static void Shutdown() => _heldByTouch.Clear();
}
