using Motte.Testing;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Tests;

/// <summary>Gives each test a stage of 400 by 600 units at two pixels to the unit, and fails it when anything threw.</summary>
public abstract class WidgetTest : IDisposable
{
    private readonly Host _host = new();

    protected WidgetTest()
    {
        Log.Output = TextWriter.Null;
        Log.Written += Logged.Add;
        Time.FrameRateCap = 50;
        Screen.SetWindowSize(800, 1200);
        Stage = new WidgetStage();
    }

    protected WidgetStage Stage { get; }

    protected List<LogEntry> Logged { get; } = [];

    public void Dispose()
    {
        _host.Dispose();
        Assert.DoesNotContain(Logged, entry => entry.Kind is LogKind.Exception or LogKind.Error);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    /// <summary>The extent of what a widget draws, in its own space.</summary>
    protected static Rect DrawnArea(Widget widget)
    {
        var points = widget.Quads.Vertices.ToArray().Select(vertex => vertex.Position).ToList();
        return Rect.FromMinMax(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }
}
