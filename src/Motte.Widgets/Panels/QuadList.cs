/*
 * Holds one widget's vertices in a flat list, together with the paint they are drawn with.
 * Vertices must be added in fours, because BatchBuffer.Flush derives six indices from each four.
 */
using System.Runtime.InteropServices;

namespace Motte.Widgets.Panels;

/// <summary>A widget's geometry: four vertices to a quad, clockwise from its bottom left.</summary>
internal sealed class QuadList
{
    private readonly List<QuadVertex> _vertices = [];

    public Paint Paint { get; set; }

    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>
    /// A view of the list's own storage, not to be held across Add or Clear.
    /// </summary>
    public ReadOnlySpan<QuadVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public void Clear()
    {
        _vertices.Clear();
        Paint = default;
    }

    public void Add(QuadVertex vertex) => _vertices.Add(vertex);

    public void Add(Rect area, Rect uv, Color32? color = null)
    {
        Add(new QuadVertex(area.Min, uv.Min, color));
        Add(new QuadVertex(new Vector2(area.X, area.MaxY), new Vector2(uv.X, uv.MaxY), color));
        Add(new QuadVertex(area.Max, uv.Max, color));
        Add(new QuadVertex(new Vector2(area.MaxX, area.Y), new Vector2(uv.MaxX, uv.Y), color));
    }
}
