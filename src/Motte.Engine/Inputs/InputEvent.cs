namespace Motte.Engine.Inputs;

/// <summary>Something that happened outside. Positions are in render pixels from the bottom left.</summary>
public abstract record InputEvent
{
    private InputEvent()
    {
    }

    public sealed record PointerMoved(Vector2 Position) : InputEvent;

    public sealed record PointerPressed(PointerButton Button, bool IsDown) : InputEvent;

    /// <summary>Positive away from the player.</summary>
    public sealed record WheelTurned(float Notches) : InputEvent;

    /// <summary>The finger with id 0 also acts as the pointer.</summary>
    public sealed record Touched(int Id, Vector2 Position, bool IsDown) : InputEvent;

    /// <summary>Another press of a key that is down is a repeat.</summary>
    public sealed record KeyPressed(Key Key, bool IsDown) : InputEvent;

    public sealed record TextTyped(string Text) : InputEvent;

    public sealed record PadConnected(bool IsConnected) : InputEvent;

    public sealed record PadPressed(PadButton Button, bool IsDown) : InputEvent;

    /// <summary>Sticks with y up; triggers from 0 to 1.</summary>
    public sealed record PadMoved(Vector2 LeftStick, Vector2 RightStick, float LeftTrigger = 0, float RightTrigger = 0) : InputEvent;

    public sealed record WindowResized(int Width, int Height) : InputEvent;

    public sealed record Paused(bool IsPaused) : InputEvent;

    public sealed record Focused(bool HasFocus) : InputEvent;

    public sealed record LowMemory : InputEvent;

    public sealed record QuitRequested : InputEvent;
}
