/*
 * Collects input events from any thread and turns them into the state that Input reads during a
 * frame. Host.Step calls BeginFrame before it looks at the pause and quit flags: the last frame's
 * changes are cleared, the source is polled, and queued events are applied in order until MustWait
 * stops at one. That event and those behind it stay queued for the next call. SetTouch joins the
 * pointer and finger 0, so that an event for either updates both.
 */
using System.Collections.Concurrent;

namespace Motte.Engine.Inputs;

/// <summary>
/// The one way in for input, from a window or a test. A press or release of a pointer or finger holds back that
/// pointer's later events, and all behind them, until the next frame, so that each is seen where it happened.
/// </summary>
public sealed class InputQueue
{
    private readonly Host _host;
    private readonly ConcurrentQueue<InputEvent> _events = new();
    private string _ownClipboard = "";

    internal InputQueue(Host host) => _host = host;

    public bool IsEmpty => _events.IsEmpty;

    internal ButtonSet Keys { get; } = new();

    internal ButtonSet PointerButtons { get; } = new();

    internal List<Touch> Touches { get; } = [];

    internal Vector2 PointerPosition { get; private set; }

    internal Vector2 PointerDelta { get; private set; }

    internal float WheelNotches { get; private set; }

    internal string TypedText { get; private set; } = "";

    internal Gamepad? Gamepad { get; private set; }

    internal string Clipboard
    {
        // Without a source, the text last set here is given back, so copy and paste still work.
        get => _host.Options.Input?.Clipboard ?? _ownClipboard;
        set
        {
            _ownClipboard = value;
            _host.Options.Input?.Clipboard = value;
        }
    }

    /// <summary>Any thread.</summary>
    public void Enqueue(params ReadOnlySpan<InputEvent> events)
    {
        foreach (var each in events)
        {
            // Queued one by one: a batch keeps its own order, but events from another thread may
            // fall between.
            _events.Enqueue(each);
        }
    }

    internal void BeginFrame()
    {
        ForgetLastFrame();
        _host.Options.Input?.Poll(this);
        // Peeks first, so that an event that must wait stays at the head; nothing else takes
        // events off.
        while (_events.TryPeek(out var next) && !MustWait(next))
        {
            _events.TryDequeue(out _);
            Apply(next);
        }
    }

    private void ForgetLastFrame()
    {
        Keys.BeginFrame();
        PointerButtons.BeginFrame();
        Gamepad?.Buttons.BeginFrame();
        (PointerDelta, WheelNotches, TypedText) = (default, 0, "");
        // Must come before the loop, which would turn Ended into Still and keep a lifted finger in
        // the list.
        Touches.RemoveAll(static touch => touch.Phase == TouchPhase.Ended);
        for (var i = 0; i < Touches.Count; i++)
        {
            Touches[i] = Touches[i] with { Delta = default, Phase = TouchPhase.Still };
        }
    }

    /// <summary>
    /// Say finger 3 goes down and up in one poll. The press makes it Began, so the release waits;
    /// the next frame shows Ended, and the one after drops it. Key releases and pad events do not
    /// wait, so a quick tap can show both changes in one frame.
    /// </summary>
    private bool MustWait(InputEvent next) => next switch
    {
        InputEvent.PointerMoved or InputEvent.PointerPressed => PointerButtons.AnyChanged,
        InputEvent.Touched touched => IndexOfTouch(touched.Id) is var index and >= 0 && Touches[index].Phase is TouchPhase.Began or TouchPhase.Ended,

        // Text and editing keys are read apart, so within one frame their order would be lost.
        InputEvent.KeyPressed { IsDown: true } => TypedText.Length > 0 || Keys.AnyStruck,
        InputEvent.TextTyped => Keys.AnyChanged,
        _ => false,
    };

    private void Apply(InputEvent next)
    {
        switch (next)
        {
            case InputEvent.PointerMoved moved:
                // Passes on the held state, so that a move neither presses nor releases; with the
                // button up, only the pointer moves.
                SetTouch(0, moved.Position, PointerButtons.IsHeld((int)PointerButton.Left));
                break;
            case InputEvent.PointerPressed { Button: PointerButton.Left } pressed:
                SetTouch(0, PointerPosition, pressed.IsDown);
                break;
            case InputEvent.PointerPressed pressed:
                PointerButtons.Set((int)pressed.Button, pressed.IsDown);
                break;
            case InputEvent.Touched touched:
                SetTouch(touched.Id, touched.Position, touched.IsDown);
                break;
            case InputEvent.WheelTurned wheel:
                WheelNotches += wheel.Notches;
                break;
            case InputEvent.KeyPressed key:
                Keys.Set((int)key.Key, key.IsDown);
                break;
            case InputEvent.TextTyped typed:
                TypedText += typed.Text;
                break;
            case InputEvent.PadConnected connected:
                // Disconnecting drops the pad and its held buttons; a repeated connect keeps the
                // present pad.
                Gamepad = connected.IsConnected ? ConnectedPad() : null;
                break;
            case InputEvent.PadPressed pressed:
                ConnectedPad().Buttons.Set((int)pressed.Button, pressed.IsDown);
                break;
            case InputEvent.PadMoved axes:
                ConnectedPad().Move(axes);
                break;
            case InputEvent.WindowResized size:
                Screen.SetWindowSize(size.Width, size.Height);
                break;
            case InputEvent.Paused paused:
                _host.SetPaused(paused.IsPaused);
                break;
            case InputEvent.Focused focused:
                _host.SetFocus(focused.HasFocus);
                break;
            case InputEvent.LowMemory:
                _host.AnnounceLowMemory();
                break;
            case InputEvent.QuitRequested:
                _host.Quit();
                break;
        }
    }

    /// <summary>
    /// A pad event that comes before any PadConnected also makes the pad.
    /// </summary>
    private Gamepad ConnectedPad() => Gamepad ??= new Gamepad(_host.Options.Input);

    private int IndexOfTouch(int id)
    {
        var index = Touches.Count - 1;
        while (index >= 0 && Touches[index].Id != id)
        {
            index--;
        }

        return index;
    }

    private void SetTouch(int id, Vector2 position, bool isDown)
    {
        if (id == 0)
        {
            PointerDelta += position - PointerPosition;
            PointerPosition = position;
            PointerButtons.Set((int)PointerButton.Left, isDown);
        }

        // A release for an id that is not in the list takes neither branch.
        if (IndexOfTouch(id) is var index and >= 0)
        {
            // Adds up the frame's moves: with x going from 10 to 13 to 15, Delta is 3, then 5. A
            // finger back where it began the frame reads Still.
            var delta = Touches[index].Delta + position - Touches[index].Position;
            Touches[index] = new Touch(id, position, delta, !isDown ? TouchPhase.Ended : delta == default ? TouchPhase.Still : TouchPhase.Moved);
        }
        else if (isDown)
        {
            Touches.Add(new Touch(id, position, default, TouchPhase.Began));
        }
    }
}
