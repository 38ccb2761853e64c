/*
 * Polls the gamepad and publishes its state in static properties, which GamepadCursor also reads,
 * and through callbacks. EnsureCreated puts both components on one persistent object. In each
 * frame OnFrame settles the connection first, then reads sticks, triggers and d-pad, and reports
 * the buttons last. Stick and trigger callbacks run in the middle of this, so a handler of the
 * left stick still sees the previous frame's values of the controls read after it.
 */
using Motte.Engine.Inputs;

namespace Motte.Client.Ui.Gamepads;

/// <summary>Reads the gamepad once a frame into static values and callbacks, from <see cref="EnsureCreated"/> on.</summary>
public sealed class GamepadService : Behaviour
{
    public static int VERSION = 1;

    /// <summary>Silent while the <see cref="GamepadCursor"/> is enabled.</summary>
    public static Action<float, float>? onLeftStick;

    public static Action<float, float>? onRightStick;
    public static Action<int>? onButtonDown;
    public static Action<int>? onButtonUp;
    public static Action<float, float>? onTrigger;
    public static Action<bool>? onConnectionChanged;

    private const string ObjectName = "[GamepadService]";
    private const float DEADZONE = 0.15f;
    /// <summary>
    /// Measured from the value last reported, not from the last frame, so a slow drift adds up
    /// until it is reported.
    /// </summary>
    private const float STICK_CHANGE_EPSILON = 0.001f;
    private const float TriggerPressPoint = 0.5f;

    // By button id, less one. The triggers are axes, and have no button of their own.
    private static readonly PadButton?[] Controls =
    [
        PadButton.South, PadButton.East, PadButton.West, PadButton.North, PadButton.LeftShoulder, PadButton.RightShoulder, null, null,
        PadButton.Start, PadButton.Select, PadButton.LeftStick, PadButton.RightStick, PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right,
    ];

    private static GamepadService? _instance;

    private Vector2 _lastLeft;
    private Vector2 _lastRight;
    /// <summary>
    /// No released trigger reads -1, so the first reading is reported even when it is 0.
    /// </summary>
    private float _lastTriggerLeft = -1;
    private float _lastTriggerRight = -1;
    /// <summary>
    /// Makes the first frame report the connection even if there is no gamepad, which would
    /// otherwise look like no change.
    /// </summary>
    private bool _firstFrame = true;

    public static bool isConnected { get; private set; }

    /// <summary>After the dead zone, with y up.</summary>
    public static Vector2 leftStick { get; private set; }

    /// <inheritdoc cref="leftStick"/>
    public static Vector2 rightStick { get; private set; }

    public static float leftStickX => leftStick.X;

    public static float leftStickY => leftStick.Y;

    public static float rightStickX => rightStick.X;

    public static float rightStickY => rightStick.Y;

    public static float dpadX { get; private set; }

    public static float dpadY { get; private set; }

    public static float triggerLeft { get; private set; }

    public static float triggerRight { get; private set; }

    /// <summary>Starts the service and the cursor, unless they run already.</summary>
    public static void EnsureCreated()
    {
        if (_instance.Exists())
        {
            return;
        }

        // An object that already has the name is reused, and GetOrAddComponent keeps it from
        // getting a second service or cursor.
        if (SceneObject.Find(ObjectName) is not { } owner)
        {
            owner = new SceneObject(ObjectName);
            owner.MakePersistent();
        }

        _instance = owner.GetOrAddComponent<GamepadService>();
        owner.GetOrAddComponent<GamepadCursor>();
    }

    public static bool IsBackPressed() => Input.Gamepad?.WentDown(PadButton.East) == true;

    /// <summary>Sets the speeds of the two rumble motors, from 0 to 1.</summary>
    public static void SetMotor(float lowFrequency, float highFrequency) => Input.Gamepad?.Rumble(lowFrequency, highFrequency);

    public static void StopMotor() => SetMotor(0, 0);

    /// <summary>
    /// Drops the handlers of all subscribers, not just those of the caller.
    /// </summary>
    public static void ClearCallbacks()
    {
        onLeftStick = onRightStick = onTrigger = null;
        onButtonDown = onButtonUp = null;
        onConnectionChanged = null;
    }

    protected override void OnFrame()
    {
        var pad = Input.Gamepad;
        // The pattern test binds tighter than the comparison: the stored state is compared with
        // whether a gamepad is there now.
        if (_firstFrame || isConnected != pad is not null)
        {
            _firstFrame = false;
            ChangeConnection(pad is not null);
        }

        if (pad is null)
        {
            return;
        }

        leftStick = WithoutDeadZone(pad.LeftStick);
        // The value counts as reported even when the enabled cursor silences the callback. A stick
        // held still while the cursor is being disabled therefore raises nothing until it moves
        // again.
        Report(leftStick, ref _lastLeft, GamepadCursor.isEnabled ? null : onLeftStick);
        rightStick = WithoutDeadZone(pad.RightStick);
        Report(rightStick, ref _lastRight, onRightStick);
        // Kept before ReadTriggers overwrites them, because ReportButtons needs both values to see
        // a trigger cross its press point.
        var triggersBefore = (triggerLeft, triggerRight);
        ReadTriggers(pad);
        dpadX = Axis(pad, PadButton.Right, PadButton.Left);
        dpadY = Axis(pad, PadButton.Up, PadButton.Down);
        ReportButtons(pad, triggersBefore);
    }

    protected override void OnDestroy() => _instance = _instance == this ? null : _instance;

    /// <summary>
    /// Rescales what lies beyond the dead zone, so that the value grows from 0 without a jump and
    /// keeps its direction: a length of 0.575 becomes 0.425 / 0.85 = 0.5, and 1 stays 1. The first
    /// test also keeps a zero length out of the division.
    /// </summary>
    private static Vector2 WithoutDeadZone(Vector2 raw) =>
        raw.Length < DEADZONE ? Vector2.Zero : raw * ((raw.Length - DEADZONE) / (1 - DEADZONE) / raw.Length);

    /// <summary>
    /// Opposite directions held together cancel out to 0.
    /// </summary>
    private static float Axis(Gamepad pad, PadButton positive, PadButton negative) => (pad.IsHeld(positive) ? 1 : 0) - (pad.IsHeld(negative) ? 1 : 0);

    private static void Report(Vector2 stick, ref Vector2 reported, Action<float, float>? callback)
    {
        if ((stick - reported).Length > STICK_CHANGE_EPSILON)
        {
            reported = stick;
            callback?.Invoke(stick.X, stick.Y);
        }
    }

    private static void ReportButtons(Gamepad pad, (float Left, float Right) triggersBefore)
    {
        // Ids start at 1, because 0 is None. The order of Controls must therefore match
        // GamepadButton.
        for (var id = 1; id <= Controls.Length; id++)
        {
            // Only LT and RT have a null entry, so an id without a button that is not LT must be
            // RT.
            var (wentDown, wentUp) = Controls[id - 1] is { } button ? (pad.WentDown(button), pad.WentUp(button))
                : id == (int)GamepadButton.LT ? Crossings(triggersBefore.Left, triggerLeft)
                : Crossings(triggersBefore.Right, triggerRight);
            (wentDown ? onButtonDown : null)?.Invoke(id);
            (wentUp ? onButtonUp : null)?.Invoke(id);
        }

        // Going from 0.4 to 0.5 is a press and going back is a release. Staying on one side is
        // neither.
        static (bool, bool) Crossings(float before, float now) =>
            (before < TriggerPressPoint && now >= TriggerPressPoint, before >= TriggerPressPoint && now < TriggerPressPoint);
    }

    private static void CentreControls()
    {
        leftStick = rightStick = Vector2.Zero;
        triggerLeft = triggerRight = dpadX = dpadY = 0;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        ClearCallbacks();
        CentreControls();
        (VERSION, isConnected, _instance) = (1, false, null);
    }

    private void ChangeConnection(bool isPresent)
    {
        isConnected = isPresent;
        // State is reset before anyone is told, so handlers read centred controls. The sticks are
        // reported from here because OnFrame returns early without a gamepad. The -1 makes the
        // next gamepad's first trigger reading count as a change.
        if (!isPresent)
        {
            CentreControls();
            _lastLeft = _lastRight = Vector2.Zero;
            _lastTriggerLeft = _lastTriggerRight = -1;
            onLeftStick?.Invoke(0, 0);
            onRightStick?.Invoke(0, 0);
        }

        onConnectionChanged?.Invoke(isPresent);
    }

    private void ReadTriggers(Gamepad pad)
    {
        (triggerLeft, triggerRight) = (pad.LeftTrigger, pad.RightTrigger);
        // A change of either trigger reports both.
        if (!MathUtil.Nearly(triggerLeft, _lastTriggerLeft) || !MathUtil.Nearly(triggerRight, _lastTriggerRight))
        {
            (_lastTriggerLeft, _lastTriggerRight) = (triggerLeft, triggerRight);
            onTrigger?.Invoke(triggerLeft, triggerRight);
        }
    }
}
