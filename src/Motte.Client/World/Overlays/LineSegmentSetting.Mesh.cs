/*
 * Builds the ribbon's mesh and scrolls its texture. BuildMesh lays out positions, alphas and
 * triangles between the settled end points, then has UpdateLine write the texture coordinates;
 * CustomUpdate calls UpdateLine alone to scroll. Both ask Stations for the same fractions, so when
 * their number changes, BuildMesh must run before the next UpdateLine, or coordinates and vertices
 * no longer match in count.
 */
using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

// The ribbon is a row of stations along the line, each with a vertex on either side: two for the whole, four for the end pieces.
public sealed partial class LineSegmentSetting
{
    private const int MostStations = 4;
    private const float BandHeight = 0.25f;

    private static ReadOnlySpan<int> EndPieceTriangles => [1, 2, 3, 2, 1, 0, 5, 6, 7, 6, 5, 4];

    private float Length => Vector2.Distance(_startPoint, _endPoint);

    /// <summary>The stations as fractions of the line; none for an unknown <see cref="ShowType"/>.</summary>
    private Span<float> Stations(Span<float> buffer)
    {
        var length = Length;
        // A line too short for two separate pieces is drawn whole. With ShowLength 4, a length of
        // 10 gives 0, 0.4, 0.6 and 1, but a length of 7 gives 0 and 1.
        ReadOnlySpan<float> stations =
            ShowType == 0 || length < 2 * ShowLength ? [0, 1] :
            ShowType == 1 ? [0, MathUtil.Clamp01(ShowLength / length), MathUtil.Clamp01((length - ShowLength) / length), 1] :
            [];
        stations.CopyTo(buffer);
        return buffer[..stations.Length];
    }

    private void BuildMesh()
    {
        if (_renderer.OrNull()?.Mesh is not { } mesh)
        {
            return;
        }

        (StartAlpha, EndAlpha) = (MathUtil.Clamp01(StartAlpha), MathUtil.Clamp01(EndAlpha));
        var stations = Stations(stackalloc float[MostStations]);
        if (stations.IsEmpty)
        {
            return;
        }

        var isWhole = stations.Length < MostStations;
        var (sin, cos) = MathF.SinCos(MathF.Atan2(_endPoint.Y - _startPoint.Y, _endPoint.X - _startPoint.X));
        var toRight = new Vector2(sin, -cos) * (LineHeight / 2);
        Span<Vector3> vertices = stackalloc Vector3[2 * stations.Length];
        Span<Vector2> alphas = stackalloc Vector2[vertices.Length];
        for (var index = 0; index < stations.Length; index++)
        {
            var middle = Vector2.Lerp(_startPoint, _endPoint, stations[index]);
            (vertices[2 * index], vertices[(2 * index) + 1]) = (middle - toRight, middle + toRight);
            alphas.Slice(2 * index, 2).Fill(new Vector2(isWhole ? 1 : index is 1 or 2 ? EndAlpha : StartAlpha, 0));
        }

        // The vertex count can drop from eight to four, and the old triangles would then point
        // past the end.
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetUv2(alphas);
        mesh.SetTriangles(isWhole ? QuadMesh.Triangles : EndPieceTriangles);
        UpdateLine(mesh);
    }

    private void UpdateLine(Mesh mesh)
    {
        var stations = Stations(stackalloc float[MostStations]);
        if (stations.IsEmpty)
        {
            return;
        }

        // LineType 3 takes the band from 0.5 to 0.75. CustomUpdate lowers the offset, which
        // carries the pattern towards the end point.
        var (repeats, bottom) = (Length / LineHeight, (LineType - 1) * BandHeight);
        Span<Vector2> uv = stackalloc Vector2[2 * stations.Length];
        for (var index = 0; index < stations.Length; index++)
        {
            var u = _uvOffset + (repeats * stations[index]);
            (uv[2 * index], uv[(2 * index) + 1]) = (new Vector2(u, bottom + BandHeight), new Vector2(u, bottom));
        }

        mesh.SetUv(uv);
    }
}
