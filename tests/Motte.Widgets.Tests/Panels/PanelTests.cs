/*
 * Tests how panels gather widgets into draw calls, order those calls by render queue, clip, and
 * move content into their region. A test builds panels and sprites, steps a frame so that the
 * panel rebuilds, and then reads the counts, queues or vertices that came out. Changes made
 * between steps take effect only in the next one, so each group of assertions follows a Step,
 * except for Constrain, which answers at once.
 */
using Motte.Widgets.Hosting;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class PanelTests : WidgetTest
{
    [Fact]
    public void Only_neighbours_in_depth_share_a_draw_call_and_only_changed_ones_are_filled()
    {
        var panel = Stage.Add<UIPanel>("'clipping': 'hard'");
        var low = Sprite(0, panel);
        var label = Stage.Add<UILabel>("'text': 'a', 'depth': 1", parent: panel);
        var high = Sprite(2, panel);
        Step();
        // The label draws with another material and sits between two sprites that could share a
        // call, so the order by depth forces three.
        Assert.Equal(3, panel.DrawCallCount);

        high.Depth = 0;
        Step();
        // With both sprites at depth 0 nothing separates them, and they merge into one call beside
        // the label's.
        Assert.Equal(2, panel.DrawCallCount);

        var fills = panel.FillCount;
        panel.Scroll(new Vector2(3.3f, 7.7f));
        Step();
        // Scrolling moves the panel without filling any mesh again.
        Assert.Equal(fills, panel.FillCount);

        label.text = "b";
        Step();
        Assert.Equal(fills + 1, panel.FillCount);

        low.Transform.LocalScale = Vector3.Zero;
        high.SceneObject.Destroy();
        Step(2);
        // One sprite is scaled to nothing and the other destroyed, so their shared call goes and
        // only the label's is left.
        Assert.Equal(1, panel.DrawCallCount);
    }

    [Fact]
    public void Widgets_follow_the_nearest_panel_and_inherit_alpha()
    {
        // The half alpha sits on a widget above the later panel and must pass through it to the
        // sprite.
        var group = Stage.Add<Widget>("'color': [1, 1, 1, 0.5]");
        var holder = WidgetTools.AddChild(group.SceneObject, "Holder");
        var sprite = Sprite(0, holder.Transform);
        Step();
        var panel = holder.AddComponent<UIPanel>();
        panel.Alpha = 0.5f;
        Step();
        Assert.Equal((0, 1), (Stage.Panel.DrawCallCount, panel.DrawCallCount));
        // 0.5 from the group times 0.5 from the panel.
        Assert.Equal(0.25f, panel.DrawCalls[0].Mesh.Colors[0].A, 0.01f);

        panel.Enabled = false;
        Step();
        // Disabling the panel gives its sprite back to the next panel above.
        Assert.Equal((Stage.Panel, 1), (sprite.Panel, Stage.Panel.DrawCallCount));

        // Without a parent the sprite is under no panel and must leave the last one's draw call.
        sprite.Transform.Parent = null;
        Step();
        Assert.Equal(0, Stage.Panel.DrawCallCount);
    }

    [Fact]
    public void Managers_take_queues_between_the_draw_calls_around_their_depth()
    {
        var (first, second) = (Stage.Add<UIPanel>("'depth': 1"), Stage.Add<UIPanel>("'depth': 2"));
        // Two equal sprites would share one call; the managers at depths 5 and 7 lie between them
        // and split it.
        Array.ForEach([0, 10], depth => Sprite(depth, first));
        Sprite(0, second);
        Manager[] managers = [new(7), new(-1), new(5), new(5), new(11)];
        Array.ForEach(managers, first.addRenderQueueManage);
        Step();

        // In order of depth: the manager at -1 takes 3000, the first sprite 3001, both managers at
        // 5 share 3002, the one at 7 takes 3003 and the second sprite 3004. The manager at 11,
        // above the last sprite, still reads 0.
        Assert.Equal([3003, 3000, 3002, 3002, 0], managers.Select(manager => manager.Queue));
        // The ID matches the number of the panel's draw calls below the manager: none for -1, one
        // for the others.
        Assert.Equal([1, 0, 1, 1], managers[..4].Select(manager => manager.drawCallID));
        Assert.Equal([3001, 3004], first.DrawCalls.Select(call => call.RenderQueue));
        Assert.Equal(3007, second.StartingQueue);

        first.removeRenderQueueManage(managers[1]);
        Step();
        // Without the manager at -1 the queues behind it move down by one.
        Assert.Equal((3002, 3001), (managers[0].Queue, managers[2].Queue));
    }

    /// <summary>
    /// The panel has two draw calls. 'startAt' counts up from 4000, while 'explicit' gives both
    /// calls 4000. The next panel continues after the highest queue used.
    /// </summary>
    [Theory]
    [InlineData("startAt", 4001, 4002)]
    [InlineData("explicit", 4000, 4001)]
    public void Panels_above_continue_after_a_panel_with_its_own_queue(string mode, int secondCall, int nextPanel)
    {
        var own = Stage.Add<UIPanel>($"'depth': 1, 'queueMode': '{mode}', 'startingQueue': 4000");
        var above = Stage.Add<UIPanel>("'depth': 1000001");
        Sprite(0, own);
        Stage.Add<UILabel>("'text': 'a'", parent: own);
        Step();

        Assert.Equal((secondCall, nextPanel), (own.DrawCalls[1].RenderQueue, above.StartingQueue));
    }

    /// <summary>
    /// The region runs from -50 to 50. A width of 20 at 100 moves to 50 - 10 = 40, and at 10 it
    /// already fits. A width of 300 at 200 leaves a gap on the left, so it moves until its left
    /// edge is at -50, which puts its centre at 100.
    /// </summary>
    [Theory]
    [InlineData(20, 100, 40)]
    [InlineData(20, 10, 10)]
    [InlineData(300, 200, 100)]
    public void Constraining_brings_small_content_inside_and_makes_large_content_cover(int width, float x, float expected)
    {
        var panel = Stage.Add<UIPanel>("'clipping': 'hard', 'region': [0, 0, 100, 100]");
        var widget = Stage.Add<Widget>($"'width': {width}, 'height': 10", x, 0, panel);
        // The result tells whether the content had to move.
        Assert.Equal(x != expected, panel.Constrain(widget.Transform));
        AssertNear(new(expected, 0), widget.Transform.LocalPosition);
    }

    /// <summary>
    /// A sliced sprite has nine quads. Cut to 4 units, or filled to a quarter, it keeps six, and a
    /// horizontal flip does not change the side it fills from. A clockwise fill of 0.4 covers 1.6
    /// quarters, which is two quads, both in the right half.
    /// </summary>
    [Theory]
    [InlineData("'sprite': 'white'", 1, -4, 4)]
    [InlineData("'sprite': 'frame', 'width': 100", 9, -50, 50)]
    [InlineData("'sprite': 'frame', 'width': 100, 'mode': 'plain'", 1, -50, 50)]
    [InlineData("'sprite': 'frame', 'width': 100, 'drawRegion': [0, 0, 0.04, 1]", 6, -50, -46)]
    [InlineData("'sprite': 'frame', 'width': 100, 'mode': 'filled', 'fillAmount': 0.25, 'flip': 'horizontally'", 6, -50, -25)]
    [InlineData("'sprite': 'white', 'width': 100, 'mode': 'filled', 'fillAmount': 0.4, 'fillDirection': 'clockwise'", 2, 0, 50)]
    public void Sprites_are_sliced_and_filled(string fields, int quads, float left, float right)
    {
        var sprite = Stage.Add<UISprite>(fields);
        Step();
        Assert.Equal(quads * 4, sprite.Quads.Vertices.Length);
        AssertNear(new(left, right), new(DrawnArea(sprite).X, DrawnArea(sprite).MaxX));
    }

    [Fact]
    public void A_missing_sprite_is_reported_once_and_draws_nothing()
    {
        var sprite = Stage.Add<UISprite>("'sprite': 'nope'");
        Step();
        // The new width makes the sprite build again, which must not log the missing name a second
        // time.
        sprite.Width = 30;
        Step();
        Assert.False(sprite.IsVisible);
        Assert.Contains("'nope'", Assert.Single(Logged).Text);
    }

    private UISprite Sprite(int depth, Component parent) => Stage.Add<UISprite>($"'sprite': 'white', 'depth': {depth}", parent: parent);

    /// <summary>
    /// Records the queue it is given. Queue stays 0 until FillDrawCall is called with another
    /// value.
    /// </summary>
    private sealed class Manager(int depth) : IRenderQueueManager
    {
        public int depth { get; } = depth;

        public int drawCallID { get; set; }

        public int Queue { get; private set; }

        public void FillDrawCall(int renderQueue) => Queue = renderQueue;
    }
}
