/*
 * Turns the state of the first gamepad into input events. Poll compares what the library reports
 * now with what it last queued, and queues only the differences: first the connection, then the
 * buttons, then sticks and triggers together. The remembered state must therefore change along
 * with each event.
 */
using Motte.Engine.Inputs;
using Raylib_cs;

namespace Motte.Desktop.Windowing;

/// <summary>The first gamepad.</summary>
internal sealed class GamepadInput
{
    private const int Pad = 0;

    /// <summary>The motors run until they are told otherwise; the library wants a duration all the same.</summary>
    private const float RumbleSeconds = 60;

    private static readonly (GamepadButton Native, PadButton Button)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
    ];

    /// <summary>
    /// Shares its indexes with Buttons and holds what was last queued for each.
    /// </summary>
    private readonly bool[] _isDown = new bool[Buttons.Length];
    private (Vector2 Left, Vector2 Right, float LeftTrigger, float RightTrigger) _axes;
    private bool _isConnected;

    public static void Rumble(float low, float high) => Raylib.SetGamepadVibration(Pad, low, high, RumbleSeconds);

    public void Poll(InputQueue queue)
    {
        if (Raylib.IsGamepadAvailable(Pad) != _isConnected)
        {
            // Forgets held buttons without queuing releases; the PadConnected event has to tell
            // the receiver. A button already held when the pad comes back counts as a new press.
            Array.Clear(_isDown);
            _axes = default;
            queue.Enqueue(new InputEvent.PadConnected(_isConnected = !_isConnected));
        }

        if (!_isConnected)
        {
            return;
        }

        for (var index = 0; index < Buttons.Length; index++)
        {
            if (Raylib.IsGamepadButtonDown(Pad, Buttons[index].Native) != _isDown[index])
            {
                // The states are known to differ here, so flipping the stored one gives the
                // current one.
                queue.Enqueue(new InputEvent.PadPressed(Buttons[index].Button, _isDown[index] = !_isDown[index]));
            }
        }

        // Triggers are scaled from -1..1 to 0..1, so at rest they match the zeros that a
        // reconnection stores.
        var axes = (Stick(GamepadAxis.LeftX, GamepadAxis.LeftY), Stick(GamepadAxis.RightX, GamepadAxis.RightY), Trigger(GamepadAxis.LeftTrigger), Trigger(GamepadAxis.RightTrigger));
        if (axes != _axes)
        {
            _axes = axes;
            queue.Enqueue(new InputEvent.PadMoved(_axes.Left, _axes.Right, _axes.LeftTrigger, _axes.RightTrigger));
        }
    }

    /// <summary>
    /// The library's y grows downwards, so it is negated: a stick pushed fully up reads -1 and is
    /// sent as 1.
    /// </summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y) => new(Raylib.GetGamepadAxisMovement(Pad, x), -Raylib.GetGamepadAxisMovement(Pad, y));

    // A trigger rests at -1.
    private static float Trigger(GamepadAxis axis) => (Raylib.GetGamepadAxisMovement(Pad, axis) + 1) / 2;
}
