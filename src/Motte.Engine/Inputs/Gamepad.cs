/*
 * Holds the sticks, triggers and buttons that InputQueue writes as it applies pad events, and
 * passes rumble back to the input source; axes keep their values until the next PadMoved, while
 * button changes last one frame.
 */
namespace Motte.Engine.Inputs;

/// <summary>The state of the connected gamepad in this frame.</summary>
[ScriptVisible]
public sealed class Gamepad
{
    private readonly IInputSource? _source;

    internal Gamepad(IInputSource? source) => _source = source;

    /// <summary>At most 1 long, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    /// <summary>The speeds last asked of the low and the high motor.</summary>
    public Vector2 MotorSpeeds { get; private set; }

    internal ButtonSet Buttons { get; } = new();

    public bool IsHeld(PadButton button) => Buttons.IsHeld((int)button);

    public bool WentDown(PadButton button) => Buttons.WentDown((int)button);

    public bool WentUp(PadButton button) => Buttons.WentUp((int)button);

    public void Rumble(float low, float high)
    {
        // Clamped before it is stored, so that MotorSpeeds matches what is sent: (1.5, -1) becomes
        // (1, 0).
        MotorSpeeds = new Vector2(MathUtil.Clamp01(low), MathUtil.Clamp01(high));
        _source?.Rumble(MotorSpeeds.X, MotorSpeeds.Y);
    }

    /// <summary>
    /// Sticks are limited by length, not per axis, so a full diagonal reads no longer than a
    /// straight push.
    /// </summary>
    internal void Move(InputEvent.PadMoved axes)
    {
        (LeftStick, RightStick) = (Vector2.ClampLength(axes.LeftStick, 1), Vector2.ClampLength(axes.RightStick, 1));
        (LeftTrigger, RightTrigger) = (MathUtil.Clamp01(axes.LeftTrigger), MathUtil.Clamp01(axes.RightTrigger));
    }
}
