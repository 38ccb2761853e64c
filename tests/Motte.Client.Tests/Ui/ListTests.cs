/*
 * Checks lists that reuse a few cells for many entries, among them a pager, and a table that
 * places its children by given sizes. Build makes a scroll view with a list, fills it from Lua and
 * registers a SetData handler that writes the cells in use to the Lua global shown, such as 3@200
 * for entry 3 at a distance of 200. Tests then move the view with Scroll or Drag, which need the
 * view that Build stores, and compare Shown and the notes taken by script handlers.
 */
using Motte.Client.Ui.Lists;
using Motte.Engine.Physics;
using Motte.Testing;
using Motte.Widgets.Layout;
using Motte.Widgets.Scrolling;
using static Motte.Testing.WidgetStage;

namespace Motte.Client.Tests.Ui;

public sealed class ListTests : IDisposable
{
    private const string Rows = "'type': 'CustomGrid', 'fixedHeight': true, 'itemMinHeight': 100";
    private const string Columns = "'type': 'HorizonGrid', 'fixedWidth': true, 'itemMinWidth': 100";

    private readonly ScriptedStage _stage = new();
    private ScrollView _view = null!;

    /// <summary>
    /// Null until the SetData handler has run for the first time, and empty when it ran without
    /// cells.
    /// </summary>
    private string? Shown => _stage.Lua("return shown") as string;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Cells_are_reused_and_updated_only_after_the_threshold()
    {
        var list = (CustomGrid)Build(Rows, entries: 1000);
        // Registering SetData a second time must have no effect: if error replaced the handler
        // from Build, shown would stop changing.
        _stage.Lua("grid:RegisterMethod('RemoveItem', function(cells, same) note(#cells, cells == same) end); grid:RegisterMethod('SetData', error)");
        Assert.Equal("1@0 2@100 3@200 4@300 5@400 6@500", Shown);
        Assert.Equal((-100_000, 100_000f, -50_000f), (list.getBttomY, Box(list).Size.Y, Box(list).Center.Y));

        Scroll(199);
        Assert.StartsWith("1@0 ", Shown);
        // Together with the 199 before, which moved no cells, this makes 1050. The six old cells
        // are given up in one call, and 8 cells exist afterwards, so those six are in use again
        // with two new ones.
        Scroll(851);
        Assert.Equal("9@800 10@900 11@1000 12@1100 13@1200 14@1300 15@1400 16@1500", Shown);
        Assert.Equal((1050f, "6 true"), (list.GetCurrentDistance(), _stage.TakeNotes()));
        Assert.Equal(8, list.GetComponentsInChildren<CustomGridItem>().Length);

        _stage.Lua("grid:ClearData(); grid:SetData(nil, true)");
        Assert.Equal(("", 0, -200), (Shown, list.totalItemCount, list.getBttomY));
        Assert.All(list.GetComponentsInChildren<CustomGridItem>(), cell => Assert.Equal(Vector3.Zero, cell.Transform.LocalScale));
    }

    [Fact]
    public void Entries_are_measured_once_and_keep_their_size()
    {
        var list = Build("'type': 'CustomGrid'", entries: 0);
        // CalSize makes entry 3 30 high and entry 5 50 high. True appends an entry and false puts
        // it in front, so the order is 2, 3, 5. With 5 between entries they start at 0, 20 + 5 =
        // 25 and 25 + 30 + 5 = 60.
        _stage.Lua("""
            grid:RegisterMethod('CalSize', function(entry) note(entry.id) return { height = entry.id * 10, width = 5 } end)
            three, five = { id = 3 }, { id = 5 }
            grid:SetData(three, true)
            grid:SetData(five, true)
            grid:SetData({ id = 2 }, false)
            """);
        Assert.Equal(("2@0 3@25 5@60", "3, 5, 2"), (Shown, _stage.TakeNotes()));

        // An entry added twice gets one cell: 5 is 50 high, so 3 follows at 55.
        _stage.Lua("grid:ClearData(); grid:SetData(five, true); grid:SetData(five, true); grid:SetData(three, true)");
        Assert.Equal(("5@0 3@55", "3"), (Shown, _stage.TakeNotes()));

        _stage.Lua("grid:SetData({ id = 0.25 }, true)");
        Assert.Contains(_stage.Console, line => line.Contains("\"CalSize\"", StringComparison.Ordinal));
        Assert.Equal(3, list.GetPosListByLua().Length);
    }

    /// <summary>
    /// Entry 3 covers 200 to 300. At 250 half of it is in view, at 300 nothing is left, and with
    /// moreItem 0 no cell is kept beyond the view.
    /// </summary>
    [Theory]
    [InlineData(Rows, 250, "3@200")]
    [InlineData(Rows, 300, "")]
    [InlineData(Columns, 250, "3@200")]
    [InlineData(Columns, 300, "")]
    public void The_last_entry_has_a_cell_while_it_is_in_view(string fields, float distance, string shown)
    {
        Build(fields + ", 'moreItem': 0", entries: 3);
        Scroll(distance);
        Assert.Equal(shown, Shown);
    }

    [Theory]
    [InlineData(Rows)]
    [InlineData(Columns)]
    public void A_list_that_is_resized_while_scrolled_shows_what_is_in_view(string fields)
    {
        var list = Build(fields + ", 'moreItem': 1", entries: 100);
        Scroll(5050);
        _view.Panel.BaseClipRegion = new Vector4(0, 0, 300, 300);
        Step();
        Assert.StartsWith("1@0 2@100 3@200 4@300", Shown);

        // Without an anchor to take it back to the start, it stays where it was.
        Scroll(5050);
        list.Transform.Parent!.GetComponent<Anchor>()!.DestroyNow();
        list.ResetSize();
        Step();
        // Entry 51 begins at 5000 and is the first in view at 5050; the cell before it comes from
        // the moreItem of 1.
        Assert.StartsWith("50@4900 51@5000", Shown);
    }

    [Fact]
    public void Scripts_hear_of_the_start_of_drags_and_of_both_ends()
    {
        var list = (CustomGrid)Build(Rows + ", 'moreItem': 1", entries: 5, before: """
            grid:RegisterMethod('InitCompleteParam', 'ready')
            grid:RegisterMethod('InitComplete', note)
            for _, key in ipairs { 'TopHandler', 'BottomHandler', 'DragStarted', 'StoppedMoving' } do
                grid:RegisterMethod(key, function(sender, distance) note(key, sender == grid, distance) end)
            end
            """);
        // Five entries make 500 in a view of 200, so the end is reached at 300. At -100 the top
        // handler is called. At 300 the list counts as at its bottom, but the handler is called
        // only at 501, beyond the end. The move back to 100 calls neither.
        Scroll(-100);
        Scroll(400);
        Assert.True(list.CheckInBottom());
        Scroll(201);
        Assert.Equal("ready, TopHandler true -100, BottomHandler true 501", _stage.TakeNotes());

        Scroll(-401);
        Drag(0, 15);
        Assert.Equal("DragStarted true nil, StoppedMoving true nil", _stage.TakeNotes());
    }

    [Fact]
    public void A_script_may_refill_the_list_while_it_hears_of_removed_cells()
    {
        Build(Rows, entries: 100);
        // The flag limits the refill to one, as clearing and filling the list inside its own
        // callback could otherwise call this function again.
        _stage.Lua("""
            grid:RegisterMethod('RemoveItem', function()
                if not refilled then refilled = true; grid:ClearData(); grid:SetData({ id = 'new' }, true) end
            end)
            """);
        Scroll(200);
        Scroll(800);
        Scroll(-1000);
        Assert.Equal("new@0", Shown);
        Assert.DoesNotContain(_stage.Console, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Rows, "")]
    [InlineData(Columns, "1, 2, 3")]
    public void Entries_are_disposed_with_the_list_and_by_a_horizontal_one_whenever_parked(string fields, string disposedByScrolling)
    {
        var before = SceneObject.LiveCount;
        Build(fields + ", 'moreItem': 0", entries: 10);
        // Entries 1 to 3 end at 300 and are out of view at 350. The horizontal list disposes them
        // at once, the vertical one does not.
        Scroll(350);
        Assert.Equal(disposedByScrolling, _stage.TakeNotes());

        _view.SceneObject.Destroy();
        Step(2);
        Assert.Contains("4", _stage.TakeNotes());
        // The count was taken before Build, so the template cell, which stands outside the view,
        // must be gone as well.
        Assert.Equal(before, SceneObject.LiveCount);
    }

    /// <summary>
    /// At 1.25, between pages 1 and 2, a short drag is undone and a long one is followed. Dragging
    /// by -15 goes back to 1 and by -100 on to 2; dragging by 15 goes back to 2 and by 100 on to 1.
    /// </summary>
    [Theory]
    [InlineData(15, 2)]
    [InlineData(-15, 1)]
    [InlineData(-100, 2)]
    [InlineData(100, 1)]
    public void The_snap_follows_the_drag(float dragX, float index) => Assert.Equal(index, HorizonGrid.SnapIndex(1.25f, dragX));

    [Theory]
    [InlineData(0, false)]
    [InlineData(150, false)]
    [InlineData(0, true)]
    public void A_pager_reaches_every_page_wherever_its_content_begins(int regionX, bool isMirrored)
    {
        _stage.Widgets.Camera.Mirrored = isMirrored;
        var list = (HorizonGrid)Build("'type': 'HorizonGrid', 'fixedWidth': true, 'fixedScroll': true, 'itemMinWidth': 200", entries: 3, regionX: regionX);
        // Each drag starts from the page the last one left. The -15 is too short to turn the page,
        // and -140 and 100 at the two ends stay on the last and the first page.
        foreach (var (drag, page) in new[] { (-60, 1), (-15, 1), (-60, 2), (-140, 2), (60, 1), (60, 0), (100, 0) })
        {
            Drag(drag, 0, fromX: regionX);
            Assert.Equal(page * 200, list.GetPanelPosX(), 0.5f);
        }
    }

    [Fact]
    public void Faulty_templates_are_reported()
    {
        _stage.Widgets.AddTree("{ 'components': [{ 'type': 'CustomGrid' }] }");
        // The script runs before the list gets its template, which then lacks the needed
        // component. No cells are made, and shown stays unset until UpdateItem is called.
        var list = Build(Rows, entries: 3, before: "cell:GetComponent(CustomGridItem):DestroyNow()");
        Assert.Empty(list.GetPosListByLua());
        Assert.Contains(_stage.Console, line => line.Contains("perfab:没有继承CustomGridItem,组件无法初始化", StringComparison.Ordinal));
        Assert.Contains(_stage.Console, line => line.Contains("CustomGrid:Start scrollView == null parentName:null,", StringComparison.Ordinal));

        Assert.Null(Shown);
        _stage.Lua("grid:UpdateItem()");
        Assert.Equal(("", 0), (Shown, ((CustomGrid)list).totalItemCount));
    }

    [Fact]
    public void A_table_places_its_children_by_the_given_sizes()
    {
        var table = _stage.Widgets.AddTree("""
            { 'components': [{ 'type': 'UITableSimple', 'Tag': 10, 'sorting': 'Alphabetic' }], 'children': [
              { 'name': 'c' }, { 'name': 'A' }, { 'name': 'aa', 'active': false }, { 'name': 'b' }, { 'name': 'D', 'position': [7, 7, 0] }] }
            """).GetComponent<UITableSimple>()!;
        Step();
        // Setting repositionNow twice gives one pass. The inactive child is skipped and the rest
        // sorted without regard to case: A at 0, b at 100 + 10 = 110, c at 110 + 50 + 10 = 170. D
        // has no size and stays at 7. The total of 230 leaves out the gaps.
        _stage.Lua("t = ...; t.onReposition = function() note(t.totalSize) end; t:SetSizeList { 100, 50, 80 }; t.repositionNow = true; t.repositionNow = true", table);
        Step(2);
        Assert.Equal("230", _stage.TakeNotes());
        Assert.Equal([0f, 110, 170, 7], table.GetChildList().Select(child => child.LocalPosition.X));

        // The sort function reverses the names to D, c, b, A, so b is third and lies 170 down, as
        // CellSnap stacks the children vertically here.
        _stage.Lua("t.arrangement = 'CellSnap'; t.sorting = 'Custom'; t.onCustomSort = function(a, b) return b.Name:lower():byte() - a.Name:lower():byte() end; t:Reposition()");
        Assert.Equal(new Vector3(0, -170, 0), table.Transform.Find("b")!.LocalPosition);

        table.SceneObject.SetActive(false);
        // A direct call does its work on an inactive table too, hence the second 230.
        table.Reposition();
        Assert.Equal("230, 230", _stage.TakeNotes());
    }

    private static BoxCollider Box(Component list) => list.GetComponent<BoxCollider>()!;

    /// <summary>A list in a view of 200 by 200. "shown" holds each cell's entry and its distance from the start.</summary>
    private VirtualList Build(string fields, int entries, string before = "", int regionX = 0)
    {
        var (axes, side) = fields.Contains("CustomGrid", StringComparison.Ordinal) ? ("Vertical", "Top") : ("Horizontal", "Left");
        _view = _stage.Widgets.AddTree($$"""
            { 'components': [{ 'type': 'UIPanel', 'clipping': 'Hard', 'region': [{{regionX}}, 0, 200, 200] }, { 'type': 'ScrollView', 'axes': '{{axes}}' }],
              'children': [{ 'components': [{ 'type': 'Anchor', 'side': '{{side}}' }], 'children': [{ 'components': [{ {{fields}} }] }] }] }
            """).GetComponent<ScrollView>()!;
        var list = _view.GetComponentInChildren<VirtualList>()!;
        // The handler asserts that each cell is active, holds its entry and lies at its place,
        // with y negated because rows run downwards. native.each counts from 0, so words is filled
        // from i + 1. One coordinate of a place is 0, which makes their sum the distance. The
        // before script runs ahead of the data and the template, so its handlers hear the first
        // fill.
        _stage.Lua(
            $$"""
            grid, cell = ...
            grid:RegisterMethod('SetData', function(cells, entries, places)
                local words = {}
                for i, cell in native.each(cells) do
                    local position = cell.Transform.LocalPosition
                    assert(position.x == places[i].x and position.y == -places[i].y and cell.data == entries[i] and cell.SceneObject.ActiveSelf)
                    words[i + 1] = entries[i].id .. '@' .. places[i].x + places[i].y
                end
                shown = table.concat(words, ' ')
            end)
            {{before}}
            local list = ArrayList()
            for id = 1, {{entries}} do list:Add({ id = id, Dispose = function(self) note(self.id) end }) end
            grid:SetData(list, true)
            grid:initGameObjGrid(cell)
            """,
            list,
            _stage.Widgets.AddTree("{ 'active': false, 'components': [{ 'type': 'CustomGridItem' }] }"));
        Step(2);
        return list;
    }

    /// <summary>
    /// Moves by a relative distance, so successive calls add up. Both axes are given, and the view
    /// takes the one it scrolls along.
    /// </summary>
    private void Scroll(float distance)
    {
        _view.MoveBy(new Vector2(-distance, distance));
        Step();
    }

    /// <summary>
    /// Holds still for 10 frames before the release, then waits 80 more so that a snap or a glide
    /// has ended when the test looks.
    /// </summary>
    private void Drag(float x, float y, float fromX = 0)
    {
        _stage.Widgets.Press(fromX, 0);
        _stage.Widgets.MoveTo(fromX + x, y);
        Step(10);
        Release();
        Step(80);
    }
}
