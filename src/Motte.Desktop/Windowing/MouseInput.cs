using Motte.Engine.Inputs;
using Raylib_cs;

namespace Motte.Desktop.Windowing;

internal sealed class MouseInput
{
    // In the order of the window system's numbers, which start at 1.
    private static readonly (MouseButton Native, PointerButton Button)[] Buttons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Middle, PointerButton.Middle), (MouseButton.Right, PointerButton.Right)];

    private readonly bool[] _isDown = new bool[Buttons.Length];
    private System.Numerics.Vector2 _position = Raylib.GetMousePosition();

    /// <summary>
    /// To be called before the window library takes its events. It keeps only each button's last state, which loses
    /// a tap on a touch pad and any click within one long frame.
    /// </summary>
    public void QueueWaitingButtons(InputQueue queue)
    {
        foreach (var waiting in X11.PeekButtons())
        {
            if (waiting.Button >= 1 && waiting.Button <= Buttons.Length)
            {
                Move(queue, new System.Numerics.Vector2(waiting.X, waiting.Y));
                Press(queue, waiting.Button - 1, waiting.IsDown);
            }
        }
    }

    public void Poll(InputQueue queue)
    {
        if (Raylib.GetMouseDelta() != default)
        {
            Move(queue, Raylib.GetMousePosition());
        }

        for (var index = 0; index < Buttons.Length; index++)
        {
            Press(queue, index, Raylib.IsMouseButtonDown(Buttons[index].Native));
        }

        if (Raylib.GetMouseWheelMoveV().Y is not 0 and var notches)
        {
            queue.Enqueue(new InputEvent.WheelTurned(notches));
        }
    }

    private void Move(InputQueue queue, System.Numerics.Vector2 position)
    {
        if (position != _position)
        {
            // The middle of the window's pixel, whose rows count from the top.
            _position = position;
            var (x, y) = ((position.X + 0.5f) / Screen.WindowWidth, 1 - (position.Y + 0.5f) / Screen.WindowHeight);
            queue.Enqueue(new InputEvent.PointerMoved(new Vector2(x * Screen.Width, y * Screen.Height)));
        }
    }

    private void Press(InputQueue queue, int index, bool isDown)
    {
        if (isDown != _isDown[index])
        {
            queue.Enqueue(new InputEvent.PointerPressed(Buttons[index].Button, _isDown[index] = isDown));
        }
    }
}
