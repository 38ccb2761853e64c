/*
 * Polls the engine's input once a frame and passes it on in a fixed order: screen size, touches,
 * mouse, keys. Each touch id has its own PointerGesture, made at first sight and kept for reuse.
 * The mouse hover shares the gesture with id 0, so hovering pauses while that one is down. Keys go
 * to the object selected by the latest press.
 */
using Motte.Engine.Inputs;

namespace Motte.Widgets.Events;

/// <summary>Reads the input at the start of each frame and sends the event cameras' messages.</summary>
internal sealed class PointerSystem : HostSystem
{
    // The engine reports a tenth for each notch of the wheel.
    private const float NotchesPerWheelUnit = 10;

    private static readonly Key[] _keys = Enum.GetValues<Key>();

    // The first is the mouse, which is also the first finger.
    private readonly List<PointerGesture> _gestures = [new(0)];
    private readonly MouseHover _hover;
    private (int Width, int Height) _screenSize = (Screen.Width, Screen.Height);
    private bool _hasMouseMoved;

    /// <summary>
    /// Set here because a field initializer cannot refer to another instance field.
    /// </summary>
    public PointerSystem() => _hover = new MouseHover(_gestures[0]);

    public override void BeginFrame()
    {
        if (_screenSize != (Screen.Width, Screen.Height))
        {
            _screenSize = (Screen.Width, Screen.Height);
            Log.Guard(EventCamera.ScreenResized);
        }

        ReadTouches();
        ReadMouse();
        ReadKeys();
    }

    private void ReadTouches()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var gesture = GestureOf(touch.Id);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    gesture.Press(touch.Position);
                    break;
                case TouchPhase.Ended:
                    gesture.Release(touch.Position);
                    break;
                default:
                    gesture.Move(touch.Position);
                    break;
            }
        }

        // A release that came while the game was in the background was never seen.
        for (var i = 0; Input.TouchCount == 0 && i < _gestures.Count; i++)
        {
            // Cancel sends neither click nor drop, and returns at once for a gesture that is not
            // down, so running this in each frame without touches costs little.
            _gestures[i].Cancel();
        }
    }

    private void ReadMouse()
    {
        // Stays true after the first movement, so nothing is hovered until a mouse has been moved,
        // and a resting mouse is tracked from then on.
        _hasMouseMoved |= Input.PointerDelta != Vector2.Zero;
        if (_hasMouseMoved)
        {
            _hover.Track(Input.PointerPosition);
        }

        if (Input.Wheel != 0)
        {
            // A wheel value of -0.2 arrives as -2, at the object under the mouse, not the selected
            // one.
            _gestures[0].Send(EventCamera.Raycast(Input.PointerPosition), "OnScroll", Input.Wheel * NotchesPerWheelUnit);
        }
    }

    private static void ReadKeys()
    {
        foreach (var key in _keys)
        {
            if (Input.KeyWasStruck(key))
            {
                EventCamera.mCurrentKey = key;
                EventCamera.Notify(EventCamera.Selected, "OnKey", key);
                // The current key is only set while its message is being handled.
                EventCamera.mCurrentKey = null;
            }
        }
    }

    private PointerGesture GestureOf(int id)
    {
        foreach (var gesture in _gestures)
        {
            if (gesture.Id == id)
            {
                return gesture;
            }
        }

        _gestures.Add(new PointerGesture(id));
        return _gestures[^1];
    }
}
