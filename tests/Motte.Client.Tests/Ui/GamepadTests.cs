/*
 * Checks gamepad input from the raw pad events up to what scripts and widgets hear of it. Each
 * test sends events to a scripted stage, whose Lua listeners write notes, and Expect compares the
 * notes taken since the last look. The pad service reports sticks, triggers and buttons, while the
 * cursor turns the left stick and the South button into pointer input for widgets and for scene
 * objects behind a router. Steps within a test build on one another, as the pad keeps its state
 * between them.
 */
using Motte.Client.Ui.Gamepads;
using Motte.Engine.Inputs;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;
using Motte.Testing;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using static Motte.Engine.Inputs.InputEvent;
using static Motte.Testing.WidgetStage;

namespace Motte.Client.Tests.Ui;

public sealed class GamepadTests : IDisposable
{
    // With the stick fully over: half the screen's 600 pixels a second, at 50 frames.
    private const int PixelsPerFrame = 6;

    private readonly ScriptedStage _stage = new();

    /// <summary>
    /// Field initialisers run before this body, so the stage already exists when the service is
    /// created.
    /// </summary>
    public GamepadTests() => GamepadService.EnsureCreated();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_service_reports_connections_sticks_triggers_and_buttons()
    {
        _stage.Lua("""
            for _, name in ipairs { 'LeftStick', 'RightStick', 'Trigger', 'ButtonDown', 'ButtonUp', 'ConnectionChanged' } do
                GamepadService['on' .. name] = function(a, b)
                    if b then note(name, ('%.2f %.2f'):format(a, b)) else note(name, a) end
                end
            end
            """);
        Expect("LeftStick 0.00 0.00, RightStick 0.00 0.00, ConnectionChanged false");
        Expect("ConnectionChanged true, Trigger 0.00 0.00", new PadConnected(true));
        // Neither stick is reported: the left one moves the cursor while that is enabled, and 0.1
        // on the right one lies within the dead zone.
        Expect("", new PadMoved(new Vector2(1, 0), new Vector2(0.1f, 0)));
        // The numbers fit a dead zone of 0.15 with the rest stretched to the full range: (0.575 -
        // 0.15) / 0.85 = 0.5. The trigger also acts as button 8, down at 0.75 and up again at
        // 0.25.
        Expect("RightStick 0.50 0.00, Trigger 0.00 0.75, ButtonDown 8", new PadMoved(Vector2.Zero, new Vector2(0.575f, 0), 0, 0.75f));
        // The stick moves by only 0.0005 here, too little to be reported again.
        Expect("Trigger 0.00 0.25, ButtonUp 8", new PadMoved(Vector2.Zero, new Vector2(0.5755f, 0), 0, 0.25f));
        Expect("ButtonDown 2, ButtonUp 2", new PadPressed(PadButton.East, true), new PadPressed(PadButton.East, false));
        // Still true although the button was pressed and released within the events of a single
        // send.
        Assert.True(GamepadService.IsBackPressed());
        Expect("ButtonDown 14, ButtonDown 15, ButtonDown 16", new PadPressed(PadButton.Left, true), new PadPressed(PadButton.Right, true), new PadPressed(PadButton.Down, true));
        // Left and right cancel out to 0, and down counts as -1.
        Assert.Equal((0, -1), (GamepadService.dpadX, GamepadService.dpadY));

        GamepadService.SetMotor(1.5f, -0.2f);
        Assert.Equal(new Vector2(1, 0), Input.Gamepad!.MotorSpeeds);

        // With the cursor off, the left stick is reported to scripts instead.
        GamepadCursor.SetEnabled(false);
        Expect("LeftStick 0.00 1.00", new PadMoved(new Vector2(0, 1), new Vector2(0.575f, 0), 0, 0.25f));
        Expect("LeftStick 0.00 0.00, RightStick 0.00 0.00, ConnectionChanged false", new PadConnected(false));
    }

    [Fact]
    public void The_cursor_hovers_clicks_and_drags_as_a_touch_of_its_own()
    {
        _stage.Lua(
            """
            local listener = UIEventListener.Get(...)
            for _, name in ipairs { 'Hover', 'Press', 'Click', 'DragStart', 'Drag', 'DragEnd' } do
                listener['on' .. name] = function(_, value)
                    note(name .. (type(value) == 'table' and math.floor(value.x + 0.5) or value == true and '+' or value == false and '-' or ''), EventCamera.CurrentTouchId)
                end
            end
            """,
            _stage.Widgets.Add<Widget>("'width': 200, 'height': 200").SceneObject);
        var (right, still) = (new PadMoved(new Vector2(1, 0), Vector2.Zero), new PadMoved(Vector2.Zero, Vector2.Zero));

        Expect("Hover+ 0", right);
        Expect("Press+ 97", still, new PadPressed(PadButton.South, true));
        // One frame moves the cursor 6 pixels with the button held, which is too little to start a
        // drag, so the release still gives a click.
        Expect("", right);
        Expect("Press- 97, Click 97", still, new PadPressed(PadButton.South, false));

        Expect("Press+ 97", new PadPressed(PadButton.South, true));
        Send(right);
        Step();
        Send(still);
        Send(right);
        Assert.StartsWith("DragStart 97, Drag6 97", _stage.TakeNotes());
        // Unplugging the pad in the middle of a drag ends the drag, the press and the hover, and
        // gives no click.
        Expect("DragEnd 97, Press- 97, Hover- 0", new PadConnected(false));
    }

    [Fact]
    public void The_cursor_stays_on_screen_and_hides_when_idle_or_at_a_touch()
    {
        Send(new PadConnected(true));
        Assert.False(GamepadCursor.isVisible);
        Send(new PadMoved(new Vector2(1, 0), Vector2.Zero));
        Assert.Equal(200 + PixelsPerFrame, GamepadCursor.position.X, 0.01f);
        // From 206, 50 frames of 6 pixels would lead to 506, but the cursor is held at 390.
        Step(50);
        Assert.Equal(new Vector2(390, 300), GamepadCursor.position);

        Send(new PadMoved(Vector2.Zero, Vector2.Zero));
        // Counting the frame of the send, the cursor is still there after 96 idle frames and gone
        // after 106, around two seconds at 50 frames a second.
        Step(95);
        Assert.True(GamepadCursor.isVisible);
        Step(10);
        Assert.False(GamepadCursor.isVisible);

        Send(new PadPressed(PadButton.South, true));
        Send(new PadPressed(PadButton.South, false), new PointerPressed(PointerButton.Left, true));
        Assert.False(GamepadCursor.isVisible);
    }

    [Fact]
    public void What_is_no_widget_is_clicked_through_the_router_and_its_parent_hears_nothing()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.LayerMask = 1 << Layers.Default;
        camera.SceneObject.AddComponent<PointerRouter>();
        var (parent, crate) = (new SceneObject("parent"), new SceneObject("crate"));
        crate.Transform.SetParent(parent.Transform);
        crate.Transform.Position = new Vector3(0, 0, 20);
        crate.AddComponent<BoxCollider>();
        _stage.Lua(
            """
            for _, object in ipairs { ... } do
                for _, name in ipairs { 'Enter', 'Exit', 'Down', 'Up', 'Click', 'Select' } do
                    UEventTriggerListener.Get(object)['on' .. name] = function(target) note(name, target.Name) end
                end
            end
            """,
            parent,
            crate);

        // For scene objects the pad's press is silent; Down, Up and Click come together on
        // release. A real pointer, below, gives Down at once and also Enter, Select and Exit.
        Expect("", new PadPressed(PadButton.South, true));
        Expect("Down crate, Up crate, Click crate", new PadPressed(PadButton.South, false));
        Expect(
            "Enter crate, Down crate, Select crate, Up crate, Click crate, Exit crate",
            new PointerMoved(new Vector2(200, 300)),
            new PointerPressed(PointerButton.Left, true),
            new PointerPressed(PointerButton.Left, false),
            new PointerMoved(Vector2.Zero));
    }

    private void Expect(string notes, params InputEvent[] events)
    {
        Send(events);
        Assert.Equal(notes, _stage.TakeNotes());
    }
}
