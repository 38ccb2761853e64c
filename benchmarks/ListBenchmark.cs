/*
 * Checks that a scrolling frame costs about the same however long the list is. Two lists that
 * differ only in their number of rows are built on one stage, filled through a Lua handler and
 * moved most of the way down, then raced over the same 200 frames. Each pass returns to where it
 * began, so passes can be repeated without drifting along the list. Both lists must also end up
 * with the same number of cells.
 */
using Motte.Client.Ui.Lists;
using Motte.Testing;
using Motte.Widgets.Scrolling;
using Motte.Widgets.Text;

namespace Motte.Benchmarks;

/// <summary>Whole frames that scroll by one row, far down a list of 100,000 rows and a list of 1,000, whose labels a script fills.</summary>
internal sealed class ListBenchmark() : Benchmark("list")
{
    /// <summary>
    /// Serves as the grid's row height and as the distance moved in a frame, which is what makes
    /// each frame scroll by one row.
    /// </summary>
    private const int RowHeight = 50;
    private const int RowsEachWay = 100;

    public override void Run()
    {
        using var stage = new ScriptedStage();
        var (longList, shortList) = (Build(stage, 100_000), Build(stage, 1_000));
        var (many, few) = Race(() => ScrollDownAndUp(longList), () => ScrollDownAndUp(shortList));
        Note($"a scrolling frame takes {PerFrame(many):0.000} ms in 100,000 rows and {PerFrame(few):0.000} ms in 1,000, with {CellsOf(longList)} cells");
        Report("scroll-frame-ratio", many / few, 1.5);
        Report("cell-difference", Math.Abs(CellsOf(longList) - CellsOf(shortList)), 0);

        // A pass is 200 frames, so a pass of 0.1 seconds comes to 0.5 ms a frame.
        static double PerFrame(double seconds) => seconds * 1000 / (2 * RowsEachWay);
    }

    private static ScrollView Build(ScriptedStage stage, int rows)
    {
        var view = stage.Widgets.AddTree($$"""
            { 'components': [{ 'type': 'UIPanel', 'clipping': 'Soft', 'region': [0, 0, 300, 500] }, { 'type': 'ScrollView' }],
              'children': [{ 'components': [{ 'type': 'Anchor', 'side': 'Top' }], 'children': [
                { 'components': [{ 'type': 'CustomGrid', 'fixedHeight': true, 'itemMinHeight': {{RowHeight}}, 'moreItem': 1 }] }] }] }
            """).GetComponent<ScrollView>()!;
        var cell = stage.Widgets.AddTree("""
            { 'active': false, 'components': [{ 'type': 'CustomGridItem' }, { 'type': 'UILabel', 'width': 280, 'height': 40, 'pivot': 'Top' }] }
            """);
        stage.Lua(
            """
            local grid, cell, rows = ...
            grid:RegisterMethod("SetData", function(cells, entries)
                for index, cell in native.each(cells) do
                    cell:GetComponent(UILabel).text = entries[index].name
                end
            end)
            grid:initGameObjGrid(cell)
            local entries = ArrayList()
            for row = 1, rows do
                entries:Add({ name = ("Lord %06d"):format(row) })
            end
            grid:SetData(entries, true)
            """,
            view.GetComponentInChildren<CustomGrid>(),
            cell,
            rows);
        WidgetStage.Step(2);
        // Goes 80 percent of the way down: 80,000 rows in the long list and 800 in the short one.
        // That leaves the short list room for the 100 further rows of a pass.
        view.MoveBy(new Vector2(0, rows * 0.8f * RowHeight));
        WidgetStage.Step(2);
        view.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Inactive cells must be included, because both lists are switched off whenever this is
    /// called.
    /// </summary>
    private static int CellsOf(ScrollView view) => view.GetComponentsInChildren<CustomGridItem>(includeInactive: true).Length;

    // Only one list is active at a time, so that neither pays for the other.
    private static void ScrollDownAndUp(ScrollView view)
    {
        view.SceneObject.SetActive(true);
        for (var frame = 0; frame < 2 * RowsEachWay; frame++)
        {
            view.MoveBy(new Vector2(0, frame < RowsEachWay ? RowHeight : -RowHeight));
            WidgetStage.Step();
        }

        view.SceneObject.SetActive(false);
    }
}
