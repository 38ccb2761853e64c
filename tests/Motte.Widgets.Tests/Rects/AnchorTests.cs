/*
 * Tests where rectangles end up: the root's fit to the screen, anchors to the screen and to other
 * objects, the per-frame update walk, and the grid and table layouts. Positions are resolved while
 * stepping, so a test sets up a tree, steps, and compares sizes and positions in root units, where
 * the stage at first measures 400 by 600. Several tests change the screen, the scale or the
 * enabled state between steps to show when a rectangle is anchored and when it is left alone.
 */
using Motte.Engine.Physics;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Text;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class AnchorTests : WidgetTest
{
    /// <summary>
    /// Fitting the width of 400 gives 400 * height / width, so 1000 at 800 by 2000 and 240 at 2000
    /// by 1200; fitting the height gives 600. With both flags the larger value is used, and with
    /// neither, 240 shows the smaller one.
    /// </summary>
    [Theory]
    [InlineData(true, true, 800, 2000, 1000)]
    [InlineData(true, true, 2000, 1200, 600)]
    [InlineData(true, false, 2000, 1200, 240)]
    [InlineData(false, true, 800, 2000, 600)]
    [InlineData(false, false, 2000, 1200, 240)]
    public void The_root_fits_the_screen_and_stretched_widgets_follow(bool fitWidth, bool fitHeight, int width, int height, int activeHeight)
    {
        var widget = Stage.Add<Widget>("'stretch': 'screen', 'margin': [10, 0, 30, 0], 'hitBox': true");
        Step();
        var root = Stage.Root.GetComponent<WidgetRoot>()!;
        var resizes = 0;
        EventCamera.ScreenResized = () => resizes++;
        (root.FitWidth, root.FitHeight) = (fitWidth, fitHeight);
        Screen.SetWindowSize(width, height);
        Step(2);

        // Two frames pass, but one change of size is reported only once.
        Assert.Equal((activeHeight, 1), (root.activeHeight, resizes));
        // Multiplying before dividing matters, as these are integers: 240 * 2000 / 1200 is 400,
        // while 2000 / 1200 alone would be cut to 1.
        Assert.Equal(new Vector2((activeHeight * width / height) - 40, activeHeight), widget.LocalSize);
        // Margins of 10 on the left and 30 on the right shift the centre by (10 - 30) / 2.
        Assert.Equal(-10, widget.Transform.LocalPosition.X);
        Assert.Equal(widget.LocalSize, (Vector2)widget.GetComponent<BoxCollider>()!.Size);
    }

    [Fact]
    public void Targets_are_anchored_first_and_one_edge_moves_without_stretching()
    {
        // Each child depends on one that comes after it, so anchoring in tree order would use
        // positions that are not ready.
        var tree = Stage.AddTree("""
            { 'children': [
              { 'name': 'Tag', 'components': [{ 'type': 'Widget', 'width': 20, 'height': 10, 'left': { 'target': '#Bar', 'relative': 1, 'offset': 5 } }] },
              { 'name': 'Bar', 'components': [{ 'type': 'Widget', 'height': 10, 'left': { 'screen': true }, 'right': { 'target': '#Point' } }] },
              { 'name': 'Point', 'position': [50, 0, 0] } ] }
            """);
        Step();

        var tag = tree.Transform.Find("Tag")!;
        // From the screen's left edge at -200 to the point at 50.
        Assert.Equal(250, tree.Transform.Find("Bar")!.GetComponent<Widget>()!.Width);
        // Only the left edge is anchored, to 5 beyond the bar's right edge at 50. The tag keeps
        // its width of 20 and moves, so its centre is 55 + 10 = 65.
        Assert.Equal((65, 20), (tag.LocalPosition.X, tag.GetComponent<Widget>()!.Width));
    }

    [Fact]
    public void Anchoring_waits_while_the_parent_is_scaled_to_nothing()
    {
        // A parent scaled to nothing gives no usable size, so the single onStart anchoring must be
        // put off and not used up.
        var window = Stage.AddTree("{ 'scale': [0, 0, 0], 'children': [{ 'components': [{ 'type': 'Widget', 'stretch': 'screen', 'anchorTiming': 'onStart' }] }] }");
        Step(2);
        window.Transform.LocalScale = Vector3.One;
        Step();
        Screen.SetWindowSize(1200, 1200);
        Step();

        // The size is that of the first screen. It was anchored before the resize and, being
        // anchored once only, does not follow the new one.
        Assert.Equal(new Vector2(400, 600), window.GetComponentInChildren<Widget>()!.LocalSize);
    }

    [Fact]
    public void A_label_that_is_anchored_once_to_one_target_is_anchored_a_moment_later()
    {
        // At 200 frames a second three steps are a short time, so the label can be caught before
        // it is anchored.
        Time.FrameRateCap = 200;
        var label = Stage.Add<UILabel>("'text': 'Hi', 'overflow': 'resizeFreely', 'stretch': 'screen', 'anchorTiming': 'onEnable'");
        Step(3);
        Assert.NotEqual(400, label.Width);
        Step(3);
        // Anchoring also switches the overflow from resizeFreely, which would let the text set the
        // width again.
        Assert.Equal((400, TextOverflow.Shrink), (label.Width, label.Overflow));
    }

    [Fact]
    public void The_walk_updates_each_enabled_rectangle_once()
    {
        var counters = Enumerable.Range(0, 5).Select(_ => WidgetTools.AddChild(Stage.Root, "Counter").AddComponent<Counter>()).ToList();
        Step();
        // Entries leave and return at different places in the walk, which must neither skip a
        // neighbour nor visit one twice.
        counters[0].Enabled = counters[4].Enabled = counters[2].Enabled = false;
        counters[2].Enabled = true;
        counters[3].SceneObject.DestroyNow();
        Step(2);
        counters[0].Enabled = true;
        Step();

        // The first has 1 + 1 updates, the second and third 1 + 2 + 1, and the destroyed and the
        // disabled one keep their first.
        Assert.Equal([2, 4, 4, 1, 1], counters.Select(counter => counter.Updates));
    }

    [Fact]
    public void Layouts_skip_hidden_children_and_are_in_place_in_their_first_frame()
    {
        const string Cells = """
            'children': [
              { 'components': [{ 'type': 'Widget', 'width': 30, 'height': 10 }] },
              { 'active': false },
              { 'components': [{ 'type': 'Widget', 'width': 10, 'height': 40, 'pivot': 'topLeft' }] },
              { 'components': [{ 'type': 'Widget', 'width': 50, 'height': 20 }] } ]
            """;
        var grid = Stage.AddTree($"{{ 'components': [{{ 'type': 'GridLayout', 'cell': [100, 50], 'columns': 2, 'pivot': 'center' }}], {Cells} }}");
        var table = Stage.AddTree($"{{ 'components': [{{ 'type': 'TableLayout', 'gap': [4, 6], 'columns': 2 }}, {{ 'type': 'Anchor', 'side': 'topLeft', 'offset': [5, -5] }}], {Cells} }}");
        Step();

        // The inactive child takes no cell and stays at zero, so the last child starts the second
        // row.
        Assert.Equal([new(-50, 25), new(0, 0), new(50, 25), new(-50, -25)], grid.Transform.Children.Select(child => (Vector2)child.LocalPosition));
        // The first column is as wide as its widest child, 50, so the second starts at 50 + 4. The
        // second row starts at 40 + 6 = 46, and a 20 high child centred there is at -56. The child
        // at (54, 0) has its pivot in its top left corner.
        Assert.Equal([new(15, -5), new(0, 0), new(54, 0), new(25, -56)], table.Transform.Children.Select(child => (Vector2)child.LocalPosition));
        // The screen's top left corner at (-200, 300) plus the offset.
        Assert.Equal(new Vector3(-195, 295), table.Transform.LocalPosition);
    }

    [Fact]
    public void The_rect_getter_reports_its_corners()
    {
        var getter = Stage.Add<WidgetRectGetter>("'width': 40, 'height': 20, 'xx': 5, 'offX': 15, 'pivot': 'topRight'", 100, 0);
        // With its pivot at the top right the widget spans 60 to 100. The corners are reported 10
        // further left, which agrees with xx - offX = 5 - 15. Corner 0 is the bottom left and
        // corner 2 the top right.
        AssertNear(new(50, -20), Stage.Root.Transform.InverseTransformPoint(getter.worldCorners[0]));
        AssertNear(new(90, 0), Stage.Root.Transform.InverseTransformPoint(getter.worldCorners[2]));
    }

    /// <summary>
    /// Counts its own updates, so a rectangle that is skipped or visited twice shows up as a wrong
    /// number.
    /// </summary>
    private sealed class Counter : Widget
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }
}
