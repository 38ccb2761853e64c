/*
 * Turns a run of widgets with one paint into a mesh and a property block. Restart empties the run
 * and Add fills it; FillIfStale then rebuilds the mesh only if it was marked, while Prepare sets
 * the queue and clip rows on every panel update.
 */
using Motte.Engine.Rendering;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Panels;

/// <summary>The mesh of a run of widgets with equal paint. Texture, clipping and queue are its own, so materials stay shared.</summary>
internal sealed class DrawCall : IDisposable
{
    private static readonly int _mainTexture = Shader.PropertyId("_MainTex");
    /// <summary>
    /// Ordered as UIPanel.WriteClips fills its rows, X before Y for each level: row 3 is
    /// "_PanelClipY1".
    /// </summary>
    private static readonly int[] _clipRows =
        [.. Enumerable.Range(0, UIPanel.ClipLevels * 2).Select(row => Shader.PropertyId($"_PanelClip{"XY"[row % 2]}{row / 2}"))];

    private readonly List<Widget> _widgets = [];
    private bool _isStale;

    public Paint Paint { get; private set; }

    public Mesh Mesh { get; } = new() { Name = "Widgets" };

    public PropertyBlock Properties { get; } = new();

    public int RenderQueue { get; private set; }

    public void Restart(Paint paint)
    {
        Paint = paint;
        Properties.SetTexture(_mainTexture, paint.Texture);
        _widgets.Clear();
        MarkStale();
    }

    public void Add(Widget widget)
    {
        _widgets.Add(widget);
        // The link back lets the panel mark just this draw call when the widget's vertices change.
        widget.DrawCall = this;
    }

    public void MarkStale() => _isStale = true;

    public bool FillIfStale()
    {
        if (!_isStale)
        {
            return false;
        }

        // Cleared before filling, so that a mark set while widgets append is kept for the next
        // update.
        _isStale = false;
        var batch = WidgetDrawing.Current.Batch;
        foreach (var widget in _widgets)
        {
            widget.AppendTo(batch);
        }

        batch.Flush(Mesh);
        return true;
    }

    public void Prepare(int renderQueue, ReadOnlySpan<Vector4> clipRows)
    {
        RenderQueue = renderQueue;
        for (var row = 0; row < clipRows.Length; row++)
        {
            if (Properties.GetVector(_clipRows[row]) != clipRows[row])
            {
                Properties.SetVector(_clipRows[row], clipRows[row]);
            }
        }
    }

    public void Dispose() => Mesh.DestroyNow();
}
