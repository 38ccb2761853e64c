/*
 * Turns particles into one mesh, rebuilt for each camera by calling Begin, then Add for each
 * particle, then End. Begin takes the camera's axes and empties the corners and colors. Texture
 * coordinates and indices are the same for the nth square every time, so those lists only grow and
 * End uploads the part in use.
 */
using System.Runtime.InteropServices;
using Motte.Engine.Rendering;

namespace Motte.Engine.Particles;

/// <summary>A world-space mesh of squares that face a camera.</summary>
internal sealed class ParticleQuads
{
    private readonly List<Vector3> _corners = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _indices = [];
    private Vector3 _right;
    private Vector3 _up;

    public Mesh Mesh { get; } = new() { Name = "Particles" };

    public void Begin(Transform camera)
    {
        (_right, _up) = (camera.Right, camera.Up);
        _corners.Clear();
        _colors.Clear();
    }

    public void Add(Vector3 center, float size, float degrees, Color32 color)
    {
        var first = _corners.Count;
        // True only when this square goes beyond the most that were ever added, so its fixed data
        // is still missing.
        if (first == _uv.Count)
        {
            _uv.AddRange(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
            _indices.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
        }

        var (sin, cos) = MathF.SinCos(degrees * MathUtil.DegreesToRadians);
        // Turns both axes within the camera's plane: at 90 degrees right becomes the camera's up,
        // and up becomes its left.
        var right = (_right * cos + _up * sin) * (size / 2);
        var up = (_up * cos - _right * sin) * (size / 2);
        _corners.AddRange(center - right - up, center - right + up, center + right + up, center + right - up);
        _colors.AddRange(color, color, color, color);
    }

    public void End()
    {
        Mesh.SetVertices(CollectionsMarshal.AsSpan(_corners));
        Mesh.SetColors(CollectionsMarshal.AsSpan(_colors));
        Mesh.SetUv(CollectionsMarshal.AsSpan(_uv)[.._corners.Count]);
        // Four corners make six indices, so 12 corners use the first 18.
        Mesh.SetTriangles(CollectionsMarshal.AsSpan(_indices)[..(_corners.Count / 4 * 6)]);
    }
}
