/*
 * Holds four floats with component-wise arithmetic, treating W like the other three components
 * throughout. As in Vector3, == and != accept a small distance, while Equals and GetHashCode are
 * exact, so hashing follows Equals. Conversions link it to Vector3, where W is filled in or
 * dropped, and to the System.Numerics type, where all four components carry over.
 */
namespace Motte.Engine.Maths;

[ScriptValue]
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    public float X = x;
    public float Y = y;
    public float Z = z;
    public float W = w;

    public static Vector4 Zero => default;

    public static Vector4 One => new(1, 1, 1, 1);

    public static float Dot(Vector4 a, Vector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * MathUtil.Clamp01(t);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Vector4 operator -(Vector4 a) => new(-a.X, -a.Y, -a.Z, -a.W);

    public static Vector4 operator *(Vector4 a, float factor) => new(a.X * factor, a.Y * factor, a.Z * factor, a.W * factor);

    public static Vector4 operator *(float factor, Vector4 a) => a * factor;

    public static Vector4 operator /(Vector4 a, float divisor) => new(a.X / divisor, a.Y / divisor, a.Z / divisor, a.W / divisor);

    /// <summary>Tolerates rounding, where <see cref="Equals(Vector4)"/> is exact.</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => Dot(a - b, a - b) < MathUtil.SameVectorDistanceSquared;

    /// <summary>
    /// True whenever == is false, which includes any vector with a NaN component, as NaN is below
    /// no threshold.
    /// </summary>
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>
    /// W becomes 0, so code that needs another W, such as 1 for a homogeneous point, must construct
    /// the vector itself.
    /// </summary>
    public static implicit operator Vector4(Vector3 vector) => new(vector.X, vector.Y, vector.Z, 0);

    /// <summary>
    /// Explicit because W is lost. There is no division by it: (2, 4, 6, 2) gives (2, 4, 6), not
    /// (1, 2, 3).
    /// </summary>
    public static explicit operator Vector3(Vector4 vector) => new(vector.X, vector.Y, vector.Z);

    [ScriptHidden]
    public static implicit operator System.Numerics.Vector4(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    [ScriptHidden]
    public static implicit operator Vector4(System.Numerics.Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    public readonly bool Equals(Vector4 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Must cover the same exact components as Equals, since equal vectors have to share a hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###}, {W:0.###})";
}
