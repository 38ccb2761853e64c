/*
 * Tests how pointer, wheel and key input finds its target and which messages that target gets.
 * Most tests write what they hear into one shared list, and TakeHeard joins and empties it, so an
 * expected string states both the messages and their exact order since the last call. Hover,
 * selection and click timing persist in the event system between calls, which is why later strings
 * in a test depend on the gestures before them.
 */
using Motte.Engine.Inputs;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;
using Motte.Widgets.Events;
using Motte.Widgets.Hosting;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class EventTests : WidgetTest
{
    private const string Box = "'width': 100, 'height': 100, 'hitBox': true";

    private readonly List<string> _heard = [];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_topmost_panel_and_then_the_deepest_widget_is_hit_where_it_is_drawn(bool mirrored)
    {
        Stage.Camera.Mirrored = mirrored;
        // Both boxes span 50 to 150 in the same panel; the one with depth 9 must win over the
        // default depth.
        var top = Stage.Add<Widget>($"{Box}, 'depth': 9", 100);
        Stage.Add<Widget>(Box, 100);
        var window = Stage.Add<UIPanel>("'depth': 1, 'clipping': 'hard', 'region': [0, 0, 40, 40]", 100);
        // A depth of -5 does not matter against widgets of lower panels, because panel depth is
        // compared first. The outer window clips this box to 80 to 120 although its own panel does
        // not clip.
        var inner = Stage.Add<Widget>($"{Box}, 'depth': -5", parent: Stage.Add<UIPanel>("'depth': 2", parent: window));
        Step();
        // Raycast takes screen pixels. The middle is at (400, 600) and one root unit is two
        // pixels, so x 100 is pixel 600, or 200 when mirrored.
        SceneObject? HitAt(float x) => EventCamera.Raycast(new Vector2(400 + (mirrored ? -2 * x : 2 * x), 600));

        // At 130 the inner box is clipped away, and the box behind it is hit instead.
        Assert.Equal((inner.SceneObject, top.SceneObject, null), (HitAt(100), HitAt(130), HitAt(-100)));
        window.Alpha = 0;
        Assert.Same(top.SceneObject, HitAt(100));
        (window.Alpha, inner.Transform.LocalScale) = (1, Vector3.Zero);
        // A box scaled to nothing must not take hits, even in a visible panel.
        Assert.Same(top.SceneObject, HitAt(100));
    }

    [Fact]
    public void Gestures_send_their_messages_in_order()
    {
        Listen("a", Stage.Add<Widget>(Box, -100).SceneObject);
        Listen("b", Stage.Add<Widget>(Box, 100).SceneObject);
        Stage.Click(-100, 0);
        Stage.Click(-100, 0);
        // Hover and select come only with the first click, since the target then already has both.
        // The second click sends its own click and then the double.
        Assert.Equal("a hover True, a select True, a press True, a press False, a click, a press True, a press False, a click, a double", TakeHeard());

        Stage.Press(-100, 0);
        // One unit, two pixels, is too little to start a drag, so nothing is heard for it.
        Stage.MoveTo(-99, 0);
        Stage.MoveTo(100, 0);
        Release();
        // 200 units are 400 pixels: the first drag message includes the two pixels held back
        // before. A drag ends without a click, and the hover changes only after the release.
        Assert.Equal("a press True, a start, b over, a drag 400, b out, a end, a press False, b drop, a hover False, b hover True", TakeHeard());

        Send(new InputEvent.WheelTurned(2), new InputEvent.KeyPressed(Key.Tab, true));
        Step(50);
        // The wheel and the tooltip go to "b", which is under the pointer, while the key goes to
        // "a", which is still selected.
        Assert.Equal("b scroll 2, a key Tab, b tooltip True", TakeHeard());
    }

    [Fact]
    public void World_colliders_get_what_the_interface_leaves()
    {
        // The tree is taken out of the interface's root, so its own camera and collider live in
        // the world and only see the Default layer.
        Stage.AddTree("""
            { 'layer': 'Default', 'components': [{ 'type': 'Camera', 'layerMask': ['Default'] }, { 'type': 'EventCamera' }],
              'children': [{ 'name': 'Ground', 'position': [0, 0, 10], 'components': [{ 'type': 'BoxCollider', 'size': [50, 50, 1] }] }] }
            """).Transform.SetParent(null, false);
        UIEventListener.Get(SceneObject.Find("Ground")!).onClick = _ => _heard.Add($"ground {EventCamera.IsOverUI}");
        UIEventListener.Get(Stage.Add<Widget>(Box).SceneObject).onClick = _ => _heard.Add($"widget {EventCamera.IsOverUI}");
        Stage.Click(0, 0);
        // 150 is beyond the widget's edge at 50, so the click falls through to the ground.
        Stage.Click(150, 0);
        Assert.Equal("widget True, ground False", TakeHeard());
    }

    [Fact]
    public void A_listener_prefers_its_parameter_slot_is_silent_without_its_collider_and_releases_its_values()
    {
        WidgetServices.ReleaseScriptValue = value => _heard.Add($"released {(value is Delegate ? "callback" : value)}");
        var target = Stage.Add<Widget>(Box).SceneObject;
        // The value given here is what addClick receives. The parameter property is a separate
        // slot.
        var listener = UIEventListener.Add(target, "table");
        (listener.parameter, listener.onClick, listener.addClick) = (7, _ => _heard.Add("plain"), (value, _) => _heard.Add($"add {value}"));
        target.Send("OnClick");
        target.GetComponent<Collider>()!.Enabled = false;
        target.Send("OnClick");
        target.DestroyNow();
        // With addClick set, the plain onClick is not called. The second message is lost because
        // the collider is off. Destroying the object then releases the two values and both
        // callbacks, once each.
        Assert.Equal("add table, released 7, released table, released callback, released callback", TakeHeard());
    }

    [Fact]
    public void Handler_lists_run_in_order_and_compare_plain_objects_by_method_name()
    {
        List<EventDelegate> list = [];
        EventDelegate.Add(list, () => _heard.Add("once"), oneShot: true);
        EventDelegate.Add(list, new Handler("first", _heard).Run);
        EventDelegate.Add(list, new Handler("second", _heard).Run);
        EventDelegate.Raise(list);
        // After the raise the one-shot entry is gone, so list[1] is "second". It equals a handler
        // of another object because the method name is the same.
        Assert.True(list[1].Equals((Action)new Handler("other", _heard).Run));
        // For the same reason this removes "first", the earliest entry that compares equal, and
        // "second" is the one left to run.
        Assert.True(EventDelegate.Remove(list, list[1]));
        EventDelegate.Raise(list);
        Assert.Equal("once, first, second, second", TakeHeard());
        // Components are compared by instance, so the same method on two widgets differs.
        Assert.NotEqual(new EventDelegate(Stage.Add<Widget>().MarkChanged), new EventDelegate(Stage.Add<Widget>().MarkChanged));
    }

    private string TakeHeard()
    {
        var heard = string.Join(", ", _heard);
        _heard.Clear();
        return heard;
    }

    private void Listen(string name, SceneObject target)
    {
        var listener = UIEventListener.Get(target);
        // These helpers build the callbacks for messages without and with a value; the name tells
        // the targets apart in the shared list.
        Action<SceneObject> Plain(string what) => _ => _heard.Add($"{name} {what}");
        Action<SceneObject, T> With<T>(string what) => (_, value) => _heard.Add($"{name} {what} {value}");
        (listener.onClick, listener.onDoubleClick, listener.onDragStart, listener.onDragEnd) = (Plain("click"), Plain("double"), Plain("start"), Plain("end"));
        (listener.onHover, listener.onPress, listener.onSelect, listener.onTooltip) = (With<bool>("hover"), With<bool>("press"), With<bool>("select"), With<bool>("tooltip"));
        (listener.onDragOver, listener.onDragOut, listener.onScroll, listener.onKey) = (Plain("over"), Plain("out"), With<float>("scroll"), With<Key>("key"));
        // Rounded to whole pixels, so small float errors do not change the expected text.
        listener.onDrag = (_, delta) => _heard.Add($"{name} drag {delta.X:0}");
        listener.onDrop = (_, _) => _heard.Add($"{name} drop");
    }

    private sealed class Handler(string name, List<string> heard)
    {
        public void Run() => heard.Add(name);
    }
}
