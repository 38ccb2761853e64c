/*
 * Turns the stick value that GamepadService has read into a cursor position, and the A button into
 * presses, drags and clicks. OnFrame does the moving and the input, and OnLateFrame draws the
 * result. CursorTouch serves the widgets; a press that hit none of them goes to the PointerRouter
 * when the button is released. Position, touch and image are static, and the instance is kept so
 * that the static ClickAt can reach the router path.
 */
using Motte.Engine.Inputs;
using Motte.Widgets.Events;

namespace Motte.Client.Ui.Gamepads;

/// <summary>Makes a pointer of the left stick and the A button. Positions are in screen pixels from the bottom left.</summary>
public sealed class GamepadCursor : Behaviour
{
    public static int VERSION = 1;

    /// <summary>The touch id under which the cursor's presses reach the widgets.</summary>
    public static int TOUCH_ID = DefaultTouchId;

    private const int DefaultTouchId = 97;

    // Screen heights a second, with the stick fully over.
    private const float CURSOR_SPEED = 0.5f;
    private const float CURSOR_HIDE_DELAY = 2;
    /// <summary>
    /// Far enough back that the hide delay has run out even at time zero, so the cursor starts
    /// hidden.
    /// </summary>
    private const float LongAgo = -999;

    private static GamepadCursor? _instance;
    private static CursorTouch _touch = new();
    private static CursorImage _image = new();

    private readonly List<SceneObject> _hits = [];
    private Vector2 _prevPosition;
    private float _lastActiveTime = LongAgo;

    public static bool isEnabled { get; private set; } = true;

    public static Vector2 position { get; private set; }

    public static bool isVisible { get; private set; }

    /// <summary>While the cursor is disabled, the left stick raises <see cref="GamepadService.onLeftStick"/> instead.</summary>
    public static void SetEnabled(bool enabled)
    {
        isEnabled = enabled;
        // A press under way ends here without a click, and the hovered widget is told that the
        // hover is over.
        if (!enabled)
        {
            Rest();
        }
    }

    public static Vector2 GetPosition() => position;

    public static void SetPosition(Vector2 pos) => position = _image.KeepOnScreen(pos);

    /// <summary>Clicks whatever is at a position, wherever the cursor is.</summary>
    public static void ClickAt(Vector2 screenPos)
    {
        // Widgets come first. The router is tried only if the ray meets none, and without a
        // running cursor that second attempt does nothing.
        if (EventCamera.Raycast(screenPos) is { } target)
        {
            EventCamera.Notify(target, "OnPress", true);
            EventCamera.Notify(target, "OnPress", false);
            EventCamera.Notify(target, "OnClick");
        }
        else
        {
            _instance?.ClickThroughRouter(screenPos);
        }
    }

    protected override void OnCreate()
    {
        _instance = this;
        // A zero position counts as not yet set and becomes the screen centre. Both fields get the
        // same value, so the first delta holds no jump.
        _prevPosition = position = position == Vector2.Zero ? new Vector2(Screen.Width, Screen.Height) / 2 : position;
    }

    protected override void OnFrame()
    {
        if (!GamepadService.isConnected || !isEnabled)
        {
            Rest();
        }
        else if (Input.Gamepad is { } pad)
        {
            Follow(pad);
        }
    }

    protected override void OnLateFrame()
    {
        if (isVisible)
        {
            _image.Draw(position);
        }
    }

    protected override void OnDestroy() => _instance = _instance == this ? null : _instance;

    private static void Rest()
    {
        isVisible = false;
        _touch.Reset();
    }

    [OnShutdown]
    private static void Shutdown()
    {
        (VERSION, TOUCH_ID, isEnabled, isVisible, position) = (1, DefaultTouchId, true, false, Vector2.Zero);
        (_instance, _touch, _image) = (null, new(), new());
    }

    private void Follow(Gamepad pad)
    {
        var (isMoving, isHeld) = (GamepadService.leftStick != Vector2.Zero, pad.IsHeld(PadButton.South));
        if (isMoving)
        {
            // With the stick fully over, on a 1080 pixel high screen, a frame of 1/60 second moves
            // the cursor 9 pixels. Unscaled time keeps it moving while the game's time is slowed
            // or stopped.
            SetPosition(position + (GamepadService.leftStick * (Time.UnscaledDelta * Screen.Height * CURSOR_SPEED)));
        }

        // Taken after the clamping, so a cursor that is stopped by the screen's edge reports no
        // movement there.
        var delta = position - _prevPosition;
        _prevPosition = position;
        // A press of the ordinary pointer outranks the stick and hides the cursor at once.
        // Otherwise moving or holding A restarts the two seconds.
        _lastActiveTime = Input.PointerWentDown() ? LongAgo : isMoving || isHeld ? Time.Unscaled : _lastActiveTime;
        isVisible = Time.Unscaled - _lastActiveTime < CURSOR_HIDE_DELAY;

        if (pad.WentDown(PadButton.South))
        {
            _touch.Press(position);
        }
        else if (isMoving && isHeld)
        {
            _touch.Drag(position, delta);
        }

        // Tested apart from the press, so that a button that goes down and up within one frame
        // still gets both.
        if (pad.WentUp(PadButton.South))
        {
            EndPress();
        }
        else if (isMoving && !isHeld)
        {
            _touch.Hover(EventCamera.Raycast(position));
        }
    }

    private void EndPress()
    {
        if (_touch.HasTarget)
        {
            _touch.Release(clicks: true);
        }
        else
        {
            ClickThroughRouter(position);
        }
    }

    private void ClickThroughRouter(Vector2 screenPosition)
    {
        PointerRouter.Current?.RaycastAll(screenPosition, _hits);
        // Only the first hit is served. The list is emptied before the notices go out, because a
        // handler may call ClickAt, which fills the same list.
        if (_hits is [var target, ..])
        {
            _hits.Clear();
            var pointer = new PointerRecord(screenPosition, target);
            PointerTrigger.Send(target, PointerNotice.Down, pointer);
            PointerTrigger.Send(target, PointerNotice.Up, pointer);
            PointerTrigger.Send(target, PointerNotice.Click, pointer);
        }
    }
}
