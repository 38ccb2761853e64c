namespace Motte.Widgets.Sprites;

/// <summary>The way in which a filled sprite or a bar grows.</summary>
[ScriptVisible]
public enum FillDirection
{
    Right,
    Left,
    Up,
    Down,

    /// <summary>Round the centre, from the top.</summary>
    Clockwise,
    CounterClockwise,
}
