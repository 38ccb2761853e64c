namespace Motte.Client.Ui.Gamepads;

/// <summary>The ids that the button callbacks of <see cref="GamepadService"/> get.</summary>
public enum GamepadButton
{
    None,
    A,
    B,
    X,
    Y,
    LB,
    RB,
    LT,
    RT,
    Start,
    Select,
    L3,
    R3,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
