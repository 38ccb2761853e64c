/*
 * Plays pointer, wheel and injected touch input on a staged scroll view and reads back how far the
 * content and its panel have moved. The constructor builds a new tree for each test and hooks the
 * view's callbacks to one list, so a test can check which events came and in what order. Pointer
 * positions are in stage units, and frames are then stepped so that coasting and springs can run
 * before the assertions.
 */
using Motte.Engine.Inputs;
using Motte.Widgets.Controls;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class ScrollViewTests : WidgetTest
{
    private readonly List<string> _heard = [];
    private readonly ScrollView _view;
    private readonly Widget _content;

    /// <summary>A view of 200 by 200 over content of 1000 by 1000 that is a button, with a bar at x = 150.</summary>
    public ScrollViewTests()
    {
        var tree = Stage.AddTree("""
            { 'children': [
              { 'name': 'View', 'components': [{ 'type': 'UIPanel', 'depth': 1, 'region': [0, 0, 200, 200] }, { 'type': 'ScrollView', 'verticalBar': '#Bar' }],
                'children': [{ 'components': [{ 'type': 'Anchor', 'side': 'topLeft' }, { 'type': 'Widget', 'width': 1000, 'height': 1000, 'pivot': 'topLeft' }, { 'type': 'Button' }] }] },
              { 'name': 'Bar', 'position': [150, 0, 0], 'components': [{ 'type': 'Widget', 'width': 20, 'height': 200 }, { 'type': 'ScrollBar', 'foreground': '#Bar' }] } ] }
            """);
        _view = tree.GetComponentInChildren<ScrollView>()!;
        _content = _view.GetComponentInChildren<Widget>()!;
        _view.DragStarted = () => _heard.Add("started");
        // TotalDelta counts pixels, two to the unit here, so a drag up by 50 units is heard as
        // 100.
        _view.DragFinished = () => _heard.Add($"finished {EventCamera.CurrentTouch?.TotalDelta.Y:0}");
        _view.StoppedMoving = () => _heard.Add("stopped");
        EventDelegate.Add(_content.GetComponent<Button>()!.Clicked, () => _heard.Add("click"));
        Step(2);
    }

    private Vector2 Scrolled => _view.Transform.LocalPosition;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_content_follows_the_pointer_while_the_region_stays(bool mirrored)
    {
        (Stage.Camera.Mirrored, _view.Axes) = (mirrored, ScrollAxes.Both);
        Stage.Press(0, 0);
        Stage.MoveTo(-30, 50);
        // Resting before the release lets the speed die away, so no coasting is added to the exact
        // distance checked below; Flick does the opposite.
        Step(30);
        Release();
        Step(30);

        AssertNear(new(-30, 50), Scrolled);
        AssertNear(new(30, -50), _view.Panel.ClipOffset);
        // The list is compared whole, so a click on the button that was dragged would fail this
        // too.
        Assert.Equal(["started", "finished 100", "stopped"], _heard);
    }

    [Fact]
    public void A_flick_coasts_and_overscroll_springs_back()
    {
        // The drag covers only 3 * 20 = 60 units, so a result of 200 or more needs coasting.
        Flick(20);
        Assert.InRange(Scrolled.Y, 200, 500);

        Flick(-90);
        AssertNear(Vector2.Zero, Scrolled);
        Assert.Equal(2, _heard.Count(heard => heard == "stopped"));

        // Content shorter than the view has nowhere to scroll, so a pull of 50 moves it by less
        // and is undone after the release.
        _content.Height = 50;
        Stage.Press(0, 0);
        Stage.MoveTo(0, 50);
        Assert.InRange(Scrolled.Y, 5, 40);
        Release();
        Step(100);
        AssertNear(Vector2.Zero, Scrolled);
    }

    [Fact]
    public void The_wheel_stops_at_the_ends_and_the_bar_works_both_ways()
    {
        Stage.MoveTo(0, 0);
        Send(new InputEvent.WheelTurned(-2));
        Step(50);
        AssertNear(new(0, 180), Scrolled);
        // Grip size is view over content, 200 / 1000; the value is the scrolled part of the range,
        // 180 of 1000 - 200 = 800.
        AssertNear(new(0.2f, 180f / 800), new(_view.VerticalBar!.GripSize, _view.VerticalBar.Value));

        Send(new InputEvent.WheelTurned(-50));
        Step(3);
        AssertNear(new(0, 800), Scrolled);

        // At the end the grip, 0.2 * 200 = 40 high, spans -100 to -60. Dragging it up 80 of its
        // 160 units of travel scrolls back half of 800.
        Stage.Press(150, -70);
        Stage.MoveTo(150, 10);
        AssertNear(new(0, 400), Scrolled, 0.1f);
    }

    [Fact]
    public void An_injected_touch_drags_it_and_a_spring_started_while_coasting_takes_over()
    {
        // Runs once, as it clears itself, and zeroes the momentum before starting the spring so
        // that the two don't both move the content.
        _view.MomentumMoved = () =>
        {
            (_view.Momentum, _view.MomentumMoved) = (Vector3.Zero, null);
            PanelSpring.MoveTo(_view.SceneObject, new Vector3(0, 200));
        };
        (EventCamera.CurrentTouch, EventCamera.CurrentTouchId) = (new Pointer(), 97);
        EventCamera.Notify(_content.SceneObject, "OnPress", true);
        EventCamera.Notify(_content.SceneObject, "OnDragStart");
        // The delta is in pixels, so 60 becomes 30 units.
        EventCamera.Notify(_content.SceneObject, "OnDrag", new Vector2(0, 60));
        AssertNear(new(0, 30), Scrolled);

        EventCamera.Notify(_content.SceneObject, "OnPress", false);
        Step(5);
        Assert.DoesNotContain("stopped", _heard);
        Step(100);
        AssertNear(new(0, -200), _view.Panel.ClipOffset);
        Assert.Equal("stopped", _heard[^1]);
    }

    [Fact]
    public void A_drag_goes_on_when_the_cell_under_the_finger_is_recycled()
    {
        var cell = Stage.Add<Widget>("'width': 50, 'height': 50, 'depth': 1, 'hitBox': true", parent: _view);
        Stage.Press(0, 0);
        Stage.MoveTo(0, 20);
        // The pressed object vanishes in mid-drag, yet the distance must still count from the
        // press: 60, not 40.
        cell.SceneObject.DestroyNow();
        Step();
        Stage.MoveTo(0, 60);
        AssertNear(new(0, 60), Scrolled);
        Release();
        Assert.False(_view.IsDragging);
    }

    private void Flick(float step)
    {
        Stage.Press(0, 0);
        for (var i = 1; i <= 3; i++)
        {
            Stage.MoveTo(0, i * step);
        }

        Release();
        Step(150);
    }
}
