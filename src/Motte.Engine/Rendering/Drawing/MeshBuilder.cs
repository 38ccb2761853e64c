/*
 * Extends lists of vertices, uv, colours and indices with each shape, numbering its indices from
 * the vertices already there so that many shapes share one mesh. Build hands the lists to the mesh
 * given at construction and returns that same mesh, so a later Build rewrites what an earlier one
 * returned. Clear empties the lists for the next round.
 */
namespace Motte.Engine.Rendering.Drawing;

/// <summary>Gathers quads or lines for one mesh.</summary>
internal sealed class MeshBuilder(Mesh mesh)
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color32> _colors = [];
    private readonly List<int> _indices = [];

    public bool IsEmpty => _indices.Count == 0;

    public void AddQuad(Rect area, Rect uv, Color32 color)
    {
        var first = _vertices.Count;
        // Bottom left, top left, top right, bottom right: clockwise with y up, so a front face. A
        // second quad gets the triangles 4, 5, 6 and 6, 7, 4.
        _vertices.AddRange(area.Min, new Vector3(area.X, area.MaxY), area.Max, new Vector3(area.MaxX, area.Y));
        _uv.AddRange(uv.Min, new Vector2(uv.X, uv.MaxY), uv.Max, new Vector2(uv.MaxX, uv.Y));
        _colors.AddRange(color, color, color, color);
        _indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    public void AddLine(Vector3 from, Vector3 to, Color32 color)
    {
        // Taken before the vertices are added, so the counts are the indices that the two ends
        // will get.
        _indices.AddRange(_vertices.Count, _vertices.Count + 1);
        _vertices.AddRange(from, to);
        _colors.AddRange(color, color);
    }

    /// <summary>Adds the triangles of a mesh's first part, moved into place.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 matrix, Color32 color)
    {
        var first = _vertices.Count;
        foreach (var vertex in mesh.VertexSpan)
        {
            _vertices.Add(matrix.TransformPoint(vertex));
            _colors.Add(color);
        }

        var uv = mesh.UvSpan;
        // Vertices without a uv get zero, which keeps the uv of later shapes in step with their
        // vertices.
        for (var index = 0; index < mesh.VertexCount; index++)
        {
            _uv.Add(index < uv.Length ? uv[index] : Vector2.Zero);
        }

        foreach (var index in mesh.GetTriangles())
        {
            _indices.Add(first + index);
        }
    }

    public Mesh Build()
    {
        mesh.SetVertices(_vertices);
        mesh.SetUv(_uv);
        mesh.SetColors(_colors);
        mesh.SetTriangles(_indices);
        return mesh;
    }

    public void Clear()
    {
        _vertices.Clear();
        _uv.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
