namespace Motte.Engine.Inputs;

/// <summary>Face buttons are named by where they lie.</summary>
[ScriptVisible]
public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftStick,
    RightStick,
    Start,
    Select,
    Up,
    Down,
    Left,
    Right,
}
