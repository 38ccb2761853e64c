/*
 * Turns the library's key states and its queues of pressed keys and typed characters into input
 * events. A Poll normally queues releases and repeats first, then text, then new presses; if a key
 * was pressed but nothing typed, releases wait for a later Poll.
 */
using Motte.Engine.Inputs;
using Raylib_cs;

namespace Motte.Desktop.Windowing;

internal sealed class KeyboardInput
{
    // A key goes by the same name in the window library, unless it has two places on the keyboard.
    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second)[] Keys = [.. Enum.GetValues<Key>().Select(key => key switch
    {
        Key.Shift => (key, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        Key.Control => (key, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        Key.Enter => (key, KeyboardKey.Enter, KeyboardKey.KpEnter),
        _ => (key, Enum.Parse<KeyboardKey>(key.ToString()), KeyboardKey.Null),
    })];

    /// <summary>
    /// What was last queued for each entry of Keys, by the same index.
    /// </summary>
    private readonly bool[] _isDown = new bool[Keys.Length];

    public void Poll(InputQueue queue)
    {
        // Reading takes an entry off each queue, so the loops below start with these two values in
        // hand.
        var (pressed, typed) = ((KeyboardKey)Raylib.GetKeyPressed(), Raylib.GetCharPressed());

        // The order within a frame is unknown. A key that typed nothing may be a shortcut, whose modifier must still be held.
        if (pressed == KeyboardKey.Null || typed != 0)
        {
            ReleaseAndRepeat(queue);
        }

        for (; typed != 0; typed = Raylib.GetCharPressed())
        {
            // A character beyond U+FFFF becomes a string of two chars.
            queue.Enqueue(new InputEvent.TextTyped(char.ConvertFromUtf32(typed)));
        }

        for (; pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Press(queue, pressed);
        }
    }

    private void ReleaseAndRepeat(InputQueue queue)
    {
        for (var index = 0; index < Keys.Length; index++)
        {
            var (key, first, second) = Keys[index];
            // With two places, the key stays held until both are up: letting go of the left Shift
            // while the right is down queues no release.
            var isHeld = Raylib.IsKeyDown(first) || Raylib.IsKeyDown(second);
            if (_isDown[index] && (!isHeld || Raylib.IsKeyPressedRepeat(first) || Raylib.IsKeyPressedRepeat(second)))
            {
                queue.Enqueue(new InputEvent.KeyPressed(key, _isDown[index] = isHeld));
            }
        }
    }

    private void Press(InputQueue queue, KeyboardKey pressed)
    {
        for (var index = 0; index < Keys.Length; index++)
        {
            // A key outside the table queues nothing. One already released within the frame still
            // gets its press here, and its release from a later ReleaseAndRepeat.
            if (Keys[index].First == pressed || Keys[index].Second == pressed)
            {
                queue.Enqueue(new InputEvent.KeyPressed(Keys[index].Key, _isDown[index] = true));
            }
        }
    }
}
