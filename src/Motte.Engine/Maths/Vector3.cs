/*
 * Holds three floats and the arithmetic on them that engine code shares for points, directions and
 * scales. Lengths come down to Dot: LengthSquared is a vector's dot product with itself, Length is
 * its root, and Distance is the Length of a difference. Equality comes in two kinds: the operators
 * accept a small distance between the vectors, while Equals and GetHashCode use the exact
 * components. A hashed collection can therefore hold two keys that == calls equal.
 */
namespace Motte.Engine.Maths;

/// <summary>A point or direction in a left-handed space: x right, y up, z forward.</summary>
[ScriptValue]
public partial struct Vector3(float x, float y, float z = 0) : IEquatable<Vector3>
{
    public float X = x;
    public float Y = y;
    public float Z = z;

    public static Vector3 Zero => default;

    public static Vector3 One => new(1, 1, 1);

    public static Vector3 Right => new(1, 0, 0);

    public static Vector3 Left => new(-1, 0, 0);

    public static Vector3 Up => new(0, 1, 0);

    public static Vector3 Down => new(0, -1, 0);

    public static Vector3 Forward => new(0, 0, 1);

    public static Vector3 Back => new(0, 0, -1);

    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>
    /// Skips the square root that Length takes, so it suits comparisons, as long as the other side
    /// is squared too.
    /// </summary>
    public readonly float LengthSquared => Dot(this, this);

    /// <summary>The same direction at length 1; zero for a vector too short to have one.</summary>
    public readonly Vector3 Normalized => Length is var length and > 1e-5f ? this / length : default;

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Length;

    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    /// <summary>
    /// A vector within the limit comes back unchanged. With a limit of 2, (3, 4, 0) has length 5,
    /// normalizes to (0.6, 0.8, 0) and becomes (1.2, 1.6, 0).
    /// </summary>
    public static Vector3 ClampLength(Vector3 vector, float limit) => vector.Length > limit ? vector.Normalized * limit : vector;

    /// <summary>Multiplies component by component.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * MathUtil.Clamp01(t);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);

    public static Vector3 operator *(Vector3 a, float factor) => new(a.X * factor, a.Y * factor, a.Z * factor);

    public static Vector3 operator *(float factor, Vector3 a) => a * factor;

    /// <summary>
    /// A divisor of 0 does not throw: float division gives infinities, or NaN where the component
    /// is 0 as well.
    /// </summary>
    public static Vector3 operator /(Vector3 a, float divisor) => new(a.X / divisor, a.Y / divisor, a.Z / divisor);

    /// <summary>Tolerates rounding, where <see cref="Equals(Vector3)"/> is exact.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => Dot(a - b, a - b) < MathUtil.SameVectorDistanceSquared;

    /// <summary>
    /// Negates == instead of comparing anew, so a vector with a NaN component is unequal even to
    /// itself here.
    /// </summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    [ScriptHidden]
    public static implicit operator System.Numerics.Vector3(Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    [ScriptHidden]
    public static implicit operator Vector3(System.Numerics.Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    /// <summary>
    /// Uses float.Equals, which counts NaN as equal to NaN, so such a vector still equals itself.
    /// </summary>
    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    /// <summary>
    /// Rounds to at most three decimals, so distinct vectors can print alike: 0.0004 shows as 0.
    /// </summary>
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###})";
}
