namespace Motte.Engine.Inputs;

/// <summary>The state of the input devices in this frame. Positions are in render pixels from the bottom left.</summary>
[ScriptVisible]
public static class Input
{
    public static Vector2 PointerPosition => Queue.PointerPosition;

    public static Vector2 PointerDelta => Queue.PointerDelta;

    /// <summary>Positive away from the player, 0.1 a notch.</summary>
    public static float Wheel => Queue.WheelNotches * 0.1f;

    public static int TouchCount => Queue.Touches.Count;

    public static string TypedText => Queue.TypedText;

    /// <summary>Null while none is connected.</summary>
    public static Gamepad? Gamepad => Queue.Gamepad;

    public static string Clipboard
    {
        get => Queue.Clipboard;
        set => Queue.Clipboard = value;
    }

    private static InputQueue Queue => Host.Current.Input;

    public static Touch GetTouch(int index) => Queue.Touches[index];

    public static bool IsPointerHeld(PointerButton button = PointerButton.Left) => Queue.PointerButtons.IsHeld((int)button);

    public static bool PointerWentDown(PointerButton button = PointerButton.Left) => Queue.PointerButtons.WentDown((int)button);

    public static bool PointerWentUp(PointerButton button = PointerButton.Left) => Queue.PointerButtons.WentUp((int)button);

    public static bool IsKeyHeld(Key key) => Queue.Keys.IsHeld((int)key);

    public static bool KeyWentDown(Key key) => Queue.Keys.WentDown((int)key);

    public static bool KeyWentUp(Key key) => Queue.Keys.WentUp((int)key);

    /// <summary>Went down, or repeated while held.</summary>
    public static bool KeyWasStruck(Key key) => Queue.Keys.WasStruck((int)key);
}
