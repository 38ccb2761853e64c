/*
 * Checks how queued raw input events are shared out over frames and what the static Input then
 * reports. A test enqueues events on the host from the base class, and an assertion speaks for the
 * Step just before it, so their order matters.
 */
using Motte.Engine.Inputs;

namespace Motte.Engine.Tests.Inputs;

public sealed class InputTests : HostTest
{
    [Fact]
    public void A_quick_click_is_seen_where_it_happened_and_the_mouse_is_the_first_touch()
    {
        // The five events take three frames: the press is shown at (10, 20), the release at (15,
        // 20) with a delta of 5, and the move to (99, 99) waits for the third.
        Host.Input.Enqueue(
            new InputEvent.PointerMoved(new Vector2(10, 20)),
            new InputEvent.PointerPressed(PointerButton.Left, true),
            new InputEvent.PointerMoved(new Vector2(15, 20)),
            new InputEvent.PointerPressed(PointerButton.Left, false),
            new InputEvent.PointerMoved(new Vector2(99, 99)));
        Step();
        Assert.True(Input.PointerWentDown());
        Assert.Equal(new Touch(0, new Vector2(10, 20), default, TouchPhase.Began), Input.GetTouch(0));
        Step();
        Assert.True(Input.PointerWentUp());
        Assert.Equal(new Touch(0, new Vector2(15, 20), new Vector2(5, 0), TouchPhase.Ended), Input.GetTouch(0));
        Step();
        Assert.Equal((0, new Vector2(99, 99)), (Input.TouchCount, Input.PointerPosition));
    }

    [Fact]
    public void A_button_that_goes_down_and_up_within_a_frame_shows_both()
    {
        Host.Input.Enqueue(
            new InputEvent.PadPressed(PadButton.East, true),
            new InputEvent.PadPressed(PadButton.East, false),
            new InputEvent.PadMoved(new Vector2(3, 4), default));
        Step();
        var pad = Input.Gamepad!;
        Assert.Equal((true, true, false), (pad.WentDown(PadButton.East), pad.WentUp(PadButton.East), pad.IsHeld(PadButton.East)));
        // The raw stick (3, 4) has length 5 and is cut to length 1.
        Assert.Equal(1, pad.LeftStick.Length, 1e-5);
    }
}
