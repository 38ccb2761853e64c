/*
 * Lays out 1,000 sprites, each with a label as its child, and checks two costs: what a panel does
 * in frames where nothing changes, and how one changed label compares with rebuilding all widgets.
 * Both measurements get their widgets from Build. The first opens a window, and the second steps a
 * host without one.
 */
using Motte.Engine.Rendering;
using Motte.Testing;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Benchmarks;

/// <summary>A thousand sprites under a thousand labels: in one panel standing still, and in twenty with one label changing.</summary>
internal sealed class UiBenchmark() : Benchmark("ui")
{
    private const int Pairs = 1000;

    public override void Run()
    {
        MeasureStillPanel();
        MeasureOneChange();
    }

    private static (List<UIPanel> Panels, List<Widget> Widgets) Build(int panelCount)
    {
        var stage = new WidgetStage();
        var panels = Enumerable.Range(0, panelCount).Select(depth => stage.Add<UIPanel>($"'depth': {depth + 1}")).ToList();
        var widgets = new List<Widget>();
        for (var i = 0; i < Pairs; i++)
        {
            // Twenty columns run from -190 to 190 and fifty rows from -294 to 294. The integer
            // division deals the pairs out in equal blocks: with 20 panels, pairs 0 to 49 go to
            // the first and pair 999 to panel 19999 / 1000, cut to 19.
            var sprite = stage.Add<UISprite>("'sprite': 'frame', 'width': 18, 'height': 10", (i % 20 * 20) - 190, (i / 20 * 12) - 294, panels[i * panelCount / Pairs]);
            widgets.AddRange(sprite, stage.Add<UILabel>($"'text': 'n{i}', 'fontSize': 8, 'depth': 1", parent: sprite));
        }

        // Lets the new widgets be built and come to rest before a caller starts to measure.
        WidgetStage.Step(50);
        return (panels, widgets);
    }

    private void MeasureStillPanel()
    {
        using var window = TestWindow.Open(540, 960);
        var panel = Build(panelCount: 1).Panels[0];
        // Read before the steps, so that the difference afterwards counts only the fills made
        // while nothing changed.
        var fills = panel.FillCount;
        var bytes = AllocatedBy(() => WidgetStage.Step(20));
        Report("draw-calls", Graphics.DrawCalls, 4);
        Report("still-frame-rebuilds", panel.FillCount - fills, 0);
        Report("still-frame-bytes", bytes, 0);
    }

    // Whole frames, without a display: its time is the same for both sides and would drown the difference.
    private void MeasureOneChange()
    {
        using var host = new Host();
        var widgets = Build(panelCount: 20).Widgets;
        var label = (UILabel)widgets[^1];
        var (one, all) = Race(
            () =>
            {
                // The last widget is the label of pair 999. Switching between two texts makes each
                // round a real change, and their equal length keeps the work alike.
                label.text = label.text == "n999" ? "n998" : "n999";
                host.Step();
            },
            () =>
            {
                widgets.ForEach(widget => widget.MarkChanged());
                host.Step();
            },
            rounds: 100);
        Note($"a frame takes {one * 1000:0.000} ms with one label changed, {all * 1000:0.000} ms with every widget rebuilt");
        // The changed label sits in one panel of twenty, a share of 0.05. The rest of the limit
        // leaves room for what a frame costs in any case.
        Report("one-label-ratio", one / all, 0.2);
    }
}
