using System.Numerics;

namespace Sample.Art.Models;

/// <summary>
/// Builds a flat-shaded, vertex-coloured mesh out of simple solids, in the game's axes (x right, y up, z forward).
/// Colours are 0xRRGGBB. Angles are degrees.
/// </summary>
internal sealed class MeshBuilder(string name)
{
    private readonly List<ModelVertex> _vertices = [];
    private readonly Dictionary<ModelVertex, int> _indexOf = [];
    private readonly List<int> _indices = [];
    private Matrix4x4 _placement = Matrix4x4.Identity;

    public string Name => name;

    public IReadOnlyList<ModelVertex> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The bone that carries what is added from now on.</summary>
    public int Bone { get; set; }

    public static Quaternion Rotation(Vector3 euler) => Quaternion.CreateFromYawPitchRoll(
        float.DegreesToRadians(euler.Y), float.DegreesToRadians(euler.X), float.DegreesToRadians(euler.Z));

    /// <summary>A lighter (factor above 1) or darker form of a colour.</summary>
    public static int Shade(int colour, float factor)
    {
        int Channel(int shift) => Math.Min(255, (int)(((colour >> shift) & 0xff) * factor)) << shift;
        return Channel(16) | Channel(8) | Channel(0);
    }

    /// <summary>Places what is added until the result is disposed. Placements nest, and a negative scale mirrors.</summary>
    public IDisposable At(Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var scope = new Scope(this, _placement);
        _placement = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotation(euler))
            * Matrix4x4.CreateTranslation(position) * _placement;
        return scope;
    }

    /// <summary>Adds the same solids twice, the second time mirrored from right to left.</summary>
    public void Mirrored(Action add)
    {
        add();
        using (At(Vector3.Zero, scale: new Vector3(-1, 1, 1)))
        {
            add();
        }
    }

    /// <summary>A flat convex face whose corners run clockwise when seen from the front.</summary>
    public void Face(int colour, params ReadOnlySpan<Vector3> corners)
    {
        var placed = corners.ToArray().Select(corner => Vector3.Transform(corner, _placement)).ToArray();
        if (_placement.GetDeterminant() < 0)
        {
            Array.Reverse(placed);
        }

        Vector3? normal = null;
        for (var i = 2; i < placed.Length; i++)
        {
            var area = Vector3.Cross(placed[i - 1] - placed[0], placed[i] - placed[0]);
            if (area.LengthSquared() > 1e-14f)
            {
                normal ??= Vector3.Normalize(area);
                AddCorner(placed[0], normal.Value, colour);
                AddCorner(placed[i - 1], normal.Value, colour);
                AddCorner(placed[i], normal.Value, colour);
            }
        }
    }

    /// <param name="taper">The size of the top as a share of the bottom: 0 makes a pyramid.</param>
    public void Box(Vector3 centre, Vector3 size, int colour, float taper = 1)
    {
        using (At(centre, scale: size))
        {
            var corner = MathF.Sqrt(0.5f);
            Lathe(Vector3.Zero, 4, colour, (corner, -0.5f), (corner * taper, 0.5f));
        }
    }

    /// <summary>Turns a profile, given from the bottom up, around the vertical through a point. Open ends are capped.</summary>
    public void Lathe(Vector3 origin, int sides, int colour, params ReadOnlySpan<(float Radius, float Y)> profile)
    {
        // Half a step off, so that a face, not an edge, looks forward.
        Vector3[] Ring((float Radius, float Y) level) => [.. Enumerable.Range(0, sides)
            .Select(side => MathF.SinCos((side + 0.5f) * MathF.Tau / sides))
            .Select(angle => origin + new Vector3(angle.Sin * level.Radius, level.Y, angle.Cos * level.Radius))];

        var lower = Ring(profile[0]);
        Face(colour, [.. Enumerable.Reverse(lower)]);
        foreach (var level in profile[1..])
        {
            var upper = Ring(level);
            for (var side = 0; side < sides; side++)
            {
                var next = (side + 1) % sides;
                Face(colour, lower[side], lower[next], upper[next], upper[side]);
            }

            lower = upper;
        }

        Face(colour, lower);
    }

    public void Ball(Vector3 centre, Vector3 radii, int colour, int sides = 8, int bands = 4)
    {
        using (At(centre, scale: radii))
        {
            Lathe(Vector3.Zero, sides, colour, [.. Enumerable.Range(0, bands + 1)
                .Select(band => MathF.SinCos(band * MathF.PI / bands))
                .Select(angle => (MathF.Round(angle.Sin, 5), -angle.Cos))]);
        }
    }

    /// <summary>A cylinder or cone between two points.</summary>
    public void Rod(Vector3 from, Vector3 to, float fromRadius, float toRadius, int colour, int sides = 5)
    {
        var along = to - from;
        var pitch = MathF.Atan2(MathF.Sqrt((along.X * along.X) + (along.Z * along.Z)), along.Y);
        var yaw = MathF.Atan2(along.X, along.Z);
        using (At(from, new Vector3(float.RadiansToDegrees(pitch), float.RadiansToDegrees(yaw), 0)))
        {
            Lathe(Vector3.Zero, sides, colour, (fromRadius, 0), (toRadius, along.Length()));
        }
    }

    /// <summary>A convex outline in the x-y plane, anticlockwise, given a thickness along z: a gable roof, a blade, a flag.</summary>
    public void Slab(Vector3 centre, float thickness, int colour, params (float X, float Y)[] outline)
    {
        Vector3[] Side(float z) => [.. outline.Select(point => centre + new Vector3(point.X, point.Y, z))];

        var front = Side(thickness / 2);
        var back = Side(-thickness / 2);
        Face(colour, front);
        Face(colour, [.. Enumerable.Reverse(back)]);
        for (var i = 0; i < outline.Length; i++)
        {
            var next = (i + 1) % outline.Length;
            Face(colour, back[i], back[next], front[next], front[i]);
        }
    }

    private void AddCorner(Vector3 position, Vector3 normal, int colour)
    {
        var vertex = new ModelVertex(position, normal, colour, Bone);
        if (_indexOf.TryAdd(vertex, _vertices.Count))
        {
            _vertices.Add(vertex);
        }

        _indices.Add(_indexOf[vertex]);
    }

    private sealed class Scope(MeshBuilder builder, Matrix4x4 outer) : IDisposable
    {
        public void Dispose() => builder._placement = outer;
    }
}
