/*
 * Collects transformed quads from several widgets and hands them to a mesh in one go. Append runs
 * once per widget, then Flush uploads the result and empties the vertex lists for the next draw
 * call. The indices stay, since their pattern depends only on the number of quads.
 */
using System.Runtime.InteropServices;
using Motte.Engine.Rendering;

namespace Motte.Widgets.Panels;

/// <summary>Gathers the quads of one draw call in the panel's space.</summary>
internal sealed class BatchBuffer
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _colors = [];
    private readonly List<int> _indices = [];

    public void Append(QuadList quads, in Matrix4x4 toPanel, Color tint)
    {
        Color32 plain = tint;
        foreach (var vertex in quads.Vertices)
        {
            _positions.Add(toPanel.TransformPoint(vertex.Position));
            _uvs.Add(vertex.Uv);
            // Alphas multiply: 128 under a tint of 128 gives 64.
            _colors.Add(vertex.Color is { } own ? own with { A = (byte)(own.A * plain.A / 255) } : plain);
        }
    }

    /// <summary>Moves what was gathered into the mesh.</summary>
    public void Flush(Mesh mesh)
    {
        var indexCount = _positions.Count / 4 * 6;
        // Adds only missing indices: with 12 held for two quads, the next quad starts at vertex 8.
        for (var first = _indices.Count / 6 * 4; _indices.Count < indexCount; first += 4)
        {
            _indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
        }

        mesh.SetVertices(CollectionsMarshal.AsSpan(_positions));
        mesh.SetUv(CollectionsMarshal.AsSpan(_uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
        // The list may be longer than needed after a larger batch, hence the slice.
        mesh.SetTriangles(CollectionsMarshal.AsSpan(_indices)[..indexCount]);
        _positions.Clear();
        _uvs.Clear();
        _colors.Clear();
    }
}
