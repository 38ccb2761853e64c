using Motte.Engine.Rendering;

namespace Motte.Client.World.Debris;

/// <summary>A flat rectangle cut into rows of tiles along crooked lines.</summary>
internal sealed class TileGrid
{
    /// <summary>How far a corner may stray, in cells.</summary>
    private const float Jitter = 0.2f;

    private static readonly int[] TileTriangles = [0, 1, 2, 0, 3, 1, 4, 3, 0, 4, 7, 3, 6, 7, 4, 6, 5, 7, 2, 5, 6, 2, 1, 5, 3, 5, 1, 3, 7, 5, 4, 2, 6, 4, 0, 2];

    private readonly int _columns;
    private readonly List<(Vector2 Position, Vector2 Uv)> _corners = [];

    /// <param name="rectangle">Vertex 0 is a corner, vertex 2 lies along the width from it and vertex 3 along the height.</param>
    public TileGrid(Mesh rectangle, int rows, int columns)
    {
        _columns = columns;
        var (points, uv) = (rectangle.Vertices, rectangle.Uv);
        var size = new Vector2(Vector3.Distance(points[2], points[0]), Vector3.Distance(points[3], points[0]));
        var uvSize = new Vector2(uv[2].X - uv[0].X, uv[3].Y - uv[0].Y);
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                var share = new Vector2(Cut(column, columns), Cut(row, rows));
                _corners.Add(((Vector2)points[0] + Vector2.Scale(size, share), uv[0] + Vector2.Scale(uvSize, share)));
            }
        }
    }

    /// <summary>A tile as a closed slab that reaches from z = 0 to its thickness. Tiles count from the bottom left, row by row.</summary>
    public Mesh Tile(int index, Vector2 scale, float thickness)
    {
        int first = index + index / _columns;
        (Vector2 Position, Vector2 Uv)[] face = [_corners[first], _corners[first + _columns + 2], _corners[first + 1], _corners[first + _columns + 1]];
        var front = face.Select(corner => (Vector3)Vector2.Scale(corner.Position, scale)).ToArray();
        return new Mesh
        {
            Vertices = [.. front, .. front.Select(point => point with { Z = thickness })],
            Uv = [.. face.Concat(face).Select(corner => corner.Uv)],
            Triangles = TileTriangles,
        };
    }

    // The outer lines stay straight.
    private static float Cut(int line, int cells) => (line + (line > 0 && line < cells ? Randoms.Range(-Jitter, Jitter) : 0)) / cells;
}
