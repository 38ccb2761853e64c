/*
 * Keeps a box as its centre and half its size, and derives the size and the corners from them on
 * demand. Growing a box goes through its corners and back through FromMinMax. The containment test
 * is the intersection test with a box of no size, so both treat edges alike.
 */
namespace Motte.Engine.Maths;

/// <summary>A box along the axes.</summary>
[ScriptValue]
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center;

    /// <summary>Half the size.</summary>
    public Vector3 Extents = size / 2;

    public readonly Vector3 Size => Extents * 2;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// From 1 to 5 on an axis gives centre 3, size 4 and extent 2. A min above its max would make
    /// the extent negative.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>
    /// A default box is the point at the origin, not an empty box, so growing one keeps the origin
    /// inside.
    /// </summary>
    public readonly Bounds Including(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly Bounds Union(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    /// <summary>
    /// Boxes meet when, on all three axes, their centres are no further apart than their extents
    /// together. Centres 0 and 3 with extents 1 and 2 just touch, which counts.
    /// </summary>
    public readonly bool Intersects(Bounds other)
    {
        var gap = Center - other.Center;
        var reach = Extents + other.Extents;
        return MathF.Abs(gap.X) <= reach.X && MathF.Abs(gap.Y) <= reach.Y && MathF.Abs(gap.Z) <= reach.Z;
    }

    /// <summary>The smallest box that holds this one after the transformation.</summary>
    [ScriptHidden]
    public readonly Bounds Transformed(in Matrix4x4 matrix) => new()
    {
        Center = matrix.TransformPoint(Center),
        Extents = new Vector3(
            MathF.Abs(matrix.M11) * Extents.X + MathF.Abs(matrix.M21) * Extents.Y + MathF.Abs(matrix.M31) * Extents.Z,
            MathF.Abs(matrix.M12) * Extents.X + MathF.Abs(matrix.M22) * Extents.Y + MathF.Abs(matrix.M32) * Extents.Z,
            MathF.Abs(matrix.M13) * Extents.X + MathF.Abs(matrix.M23) * Extents.Y + MathF.Abs(matrix.M33) * Extents.Z),
    };

    public override readonly string ToString() => $"{Min} to {Max}";
}
