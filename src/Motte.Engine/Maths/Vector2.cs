/*
 * Provides a vector of two floats with its arithmetic, where operators return new values and leave
 * their operands alone. Lengths, distances and the tolerant == all rest on Dot. Implicit
 * conversions let it mix with Vector3 and with the System.Numerics type. Equality comes in two
 * strengths: the operators allow for rounding, while Equals and the hash code are exact.
 */
namespace Motte.Engine.Maths;

[ScriptValue]
public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    public float X = x;
    public float Y = y;

    public static Vector2 Zero => default;

    public static Vector2 One => new(1, 1);

    public static Vector2 Right => new(1, 0);

    public static Vector2 Up => new(0, 1);

    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>
    /// Spares the square root, so it is the cheaper one for comparing lengths: compare it with the
    /// limit squared.
    /// </summary>
    public readonly float LengthSquared => Dot(this, this);

    /// <summary>The same direction at length 1; zero for a vector too short to have one.</summary>
    public readonly Vector2 Normalized => Length is var length and > 1e-5f ? this / length : default;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Length;

    /// <summary>
    /// Works on each component by itself, so (1, 5) and (3, 2) give (1, 2), which may be neither
    /// input.
    /// </summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    /// <summary>
    /// Shortens but never lengthens: (3, 4) has length 5, so a limit of 2 gives (1.2, 1.6), while a
    /// limit of 5 or more returns it as it is.
    /// </summary>
    public static Vector2 ClampLength(Vector2 vector, float limit) => vector.Length > limit ? vector.Normalized * limit : vector;

    /// <summary>Multiplies component by component.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>
    /// Zero for vectors at a right angle, positive when they point broadly the same way and
    /// negative when they point apart.
    /// </summary>
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * MathUtil.Clamp01(t);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);

    public static Vector2 operator *(Vector2 a, float factor) => new(a.X * factor, a.Y * factor);

    public static Vector2 operator *(float factor, Vector2 a) => a * factor;

    /// <summary>
    /// A zero divisor does not throw: floats give infinity, or NaN for a component of 0. Normalized
    /// checks the length before it divides for this reason.
    /// </summary>
    public static Vector2 operator /(Vector2 a, float divisor) => new(a.X / divisor, a.Y / divisor);

    /// <summary>Tolerates rounding, where <see cref="Equals(Vector2)"/> is exact.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => Dot(a - b, a - b) < MathUtil.SameVectorDistanceSquared;

    /// <summary>
    /// A NaN component makes == false, so such a vector differs even from itself here, though
    /// Equals finds it equal.
    /// </summary>
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>
    /// Drops z without a cast in the source, so a Vector3 passed where a Vector2 is expected loses
    /// its depth silently.
    /// </summary>
    public static implicit operator Vector2(Vector3 vector) => new(vector.X, vector.Y);

    public static implicit operator Vector3(Vector2 vector) => new(vector.X, vector.Y);

    [ScriptHidden]
    public static implicit operator System.Numerics.Vector2(Vector2 vector) => new(vector.X, vector.Y);

    [ScriptHidden]
    public static implicit operator Vector2(System.Numerics.Vector2 vector) => new(vector.X, vector.Y);

    /// <summary>
    /// Compares without tolerance, which keeps it in step with GetHashCode.
    /// </summary>
    public readonly bool Equals(Vector2 other) => X.Equals(other.X) && Y.Equals(other.Y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    /// <summary>
    /// Vectors 0.000005 apart are the same to == but may hash differently, so as dictionary keys
    /// they count as two.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => $"({X:0.###}, {Y:0.###})";
}
