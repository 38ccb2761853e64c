using Motte.Engine.Rendering;

namespace Motte.Client.World.Props;

/// <summary>
/// Gives its mesh renderer a grid in x and z that ripples around a centre which wanders along one edge. The vertices' red
/// rises from 0 to 1 over the first two rows, for a shader to fade that edge with.
/// </summary>
public sealed class FogGroundMesh : Behaviour
{
    public int cellSize = 1;

    /// <summary>The cells along z.</summary>
    public int rowCount = 5;

    /// <summary>The cells along x.</summary>
    public int colCount = 5;

    /// <summary>The wave's phase.</summary>
    public float kk;

    /// <summary>The wave's centre, in the grid's x and z.</summary>
    public Vector2 currPt;

    /// <summary>1 while the centre travels along +x, else -1.</summary>
    public int apDir = 1;

    /// <summary>The centre's travel in a frame.</summary>
    public float apSpeed = 0.03f;

    /// <summary>The phase's advance in a frame.</summary>
    public float waveStep = 0.02f;

    public float waveHeight = 0.25f;

    /// <summary>In radians to a unit of distance.</summary>
    public float waveMulti = 2;

    /// <summary>The renderer that holds <see cref="mesh"/>.</summary>
    public MeshRenderer? mf;

    /// <summary>The grid, built on the first frame. The waves move only a mesh of the grid's vertex count.</summary>
    public Mesh? mesh;

    public bool meshInitialized;

    private Vector3[] _vertices = [];

    protected override void OnFirstFrame()
    {
        mf = GetComponent<MeshRenderer>();
        if (rowCount < 1 || colCount < 1 || mf is null)
        {
            return;
        }

        int stride = colCount + 1;
        var points = Enumerable.Range(0, (rowCount + 1) * stride).Select(index => (Column: index % stride, Row: index / stride)).ToArray();
        var corners = Enumerable.Range(0, rowCount * colCount).Select(cell => cell % colCount + cell / colCount * stride);
        _vertices = [.. points.Select(point => new Vector3(point.Column, 0, point.Row) * cellSize)];
        mf.Mesh = mesh = new Mesh
        {
            Vertices = _vertices,
            Uv = [.. points.Select(point => new Vector2((float)point.Column / colCount, (float)point.Row / rowCount))],
            Colors = [.. points.Select(point => new Color(MathF.Min(point.Row * 0.5f, 1), 0, 0, 0))],
            Triangles = [.. corners.SelectMany(v => new[] { v, v + stride, v + 1, v + stride, v + stride + 1, v + 1 })],
        };
        meshInitialized = true;
    }

    protected override void OnFrame()
    {
        if (mesh is null || mesh.VertexCount != _vertices.Length)
        {
            return;
        }

        foreach (ref var vertex in _vertices.AsSpan())
        {
            float distance = Vector2.Distance(new Vector2(vertex.X, vertex.Z), currPt);
            vertex.Y = waveHeight * (MathF.Sin(waveMulti * distance - kk) + 1) * 0.5f;
        }

        mesh.SetVertices(_vertices);
        kk += waveStep;
        apDir = currPt.X <= 0 ? 1 : currPt.X > cellSize * colCount ? -1 : apDir;
        currPt.X += apSpeed * apDir;
    }
}
