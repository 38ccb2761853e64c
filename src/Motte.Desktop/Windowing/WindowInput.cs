/*
 * Poll fills the queue in a fixed order: waiting mouse buttons, window changes, then mouse,
 * keyboard and gamepad. Size, focus and minimized state are remembered between polls, so only a
 * difference becomes an event. The same poll also holds off the screen saver.
 */
using Motte.Engine.Inputs;
using Raylib_cs;

namespace Motte.Desktop.Windowing;

/// <summary>Turns the state of the window and its devices into input events. A poll that finds nothing new allocates nothing.</summary>
internal sealed class WindowInput : IInputSource
{
    // Well below a minute, the shortest idle time that desktops offer.
    private const float WakeSeconds = 20;

    private readonly MouseInput _mouse = new();
    private readonly KeyboardInput _keyboard = new();
    private readonly GamepadInput _gamepad = new();
    private (int Width, int Height) _size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    private bool _isMinimized;
    private bool _hasFocus = true;
    private float _nextWakeTime;

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }

    public void Poll(InputQueue queue)
    {
        // Must come before PollInputEvents, which takes the waiting events out of the window's
        // queue.
        _mouse.QueueWaitingButtons(queue);
        Raylib.PollInputEvents();
        PollWindow(queue);
        _mouse.Poll(queue);
        _keyboard.Poll(queue);
        _gamepad.Poll(queue);
        KeepScreenAwake();
    }

    public void Rumble(float low, float high) => GamepadInput.Rumble(low, high);

    private void KeepScreenAwake()
    {
        // A minimized window lets the screen sleep. After a postponement at 100 seconds, the next
        // comes at 120 or later.
        if (Screen.NeverSleeps && !_isMinimized && Time.Real >= _nextWakeTime)
        {
            _nextWakeTime = Time.Real + WakeSeconds;
            X11.PostponeScreenSaver();
        }
    }

    private void PollWindow(InputQueue queue)
    {
        // A zero width or height is ignored, so going from 800x600 to 0x0 and back queues nothing.
        if ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is ( > 0, > 0) size && size != _size)
        {
            _size = size;
            queue.Enqueue(new InputEvent.WindowResized(_size.Width, _size.Height));
        }

        if (Raylib.IsWindowFocused() != _hasFocus)
        {
            // Flipping the field makes it match the window again, and the event carries the new
            // value.
            queue.Enqueue(new InputEvent.Focused(_hasFocus = !_hasFocus));
        }

        if (Raylib.IsWindowMinimized() != _isMinimized)
        {
            queue.Enqueue(new InputEvent.Paused(_isMinimized = !_isMinimized));
        }

        if (Raylib.WindowShouldClose())
        {
            queue.Enqueue(new InputEvent.QuitRequested());
        }
    }
}
