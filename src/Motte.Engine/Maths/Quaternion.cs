using Numeric = System.Numerics.Quaternion;

namespace Motte.Engine.Maths;

/// <summary>A rotation. Angles are in degrees; Euler angles turn about z, then x, then y, and a positive x looks down.</summary>
[ScriptValue]
public struct Quaternion(float x, float y, float z, float w) : IEquatable<Quaternion>
{
    public float X = x;
    public float Y = y;
    public float Z = z;
    public float W = w;

    public static Quaternion Identity => new(0, 0, 0, 1);

    /// <summary>The same rotation at length 1; the identity for an all-zero value.</summary>
    public readonly Quaternion Normalized => Dot(this, this) > 1e-20f ? Numeric.Normalize(this) : Identity;

    public readonly Quaternion Inverse => new(-X, -Y, -Z, W);

    /// <summary>Each from 0 up to 360.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            var q = Normalized;
            double qx = q.X, qy = q.Y, qz = q.Z, qw = q.W;
            var sinPitch = 2 * (qw * qx - qy * qz);

            // Looking straight up or down, yaw and roll share an axis: all of the turn is given to the yaw.
            return Math.Abs(sinPitch) > 0.999999
                ? new(Degrees(Math.CopySign(Math.PI / 2, sinPitch)), Degrees(2 * Math.Atan2(qy, qw)), 0)
                : new(
                    Degrees(Math.Asin(sinPitch)),
                    Degrees(Math.Atan2(2 * (qx * qz + qw * qy), 1 - 2 * (qx * qx + qy * qy))),
                    Degrees(Math.Atan2(2 * (qx * qy + qw * qz), 1 - 2 * (qx * qx + qz * qz))));

            static float Degrees(double radians) => (float)((Math.Round(double.RadiansToDegrees(radians), 4) + 720) % 360);
        }
    }

    public static Quaternion FromEuler(float x, float y, float z) =>
        Numeric.CreateFromYawPitchRoll(y * MathUtil.DegreesToRadians, x * MathUtil.DegreesToRadians, z * MathUtil.DegreesToRadians);

    public static Quaternion FromEuler(Vector3 angles) => FromEuler(angles.X, angles.Y, angles.Z);

    public static Quaternion FromAxisAngle(Vector3 axis, float degrees) =>
        axis == Vector3.Zero ? Identity : Numeric.CreateFromAxisAngle(axis.Normalized, degrees * MathUtil.DegreesToRadians);

    /// <summary>Turns +z into the direction, keeping +y upwards; the identity for a zero direction.</summary>
    public static Quaternion Facing(Vector3 forward) => Facing(forward, Vector3.Up);

    public static Quaternion Facing(Vector3 forward, Vector3 up)
    {
        forward = forward.Normalized;
        if (forward == Vector3.Zero)
        {
            return Identity;
        }

        var right = Vector3.Cross(up.Normalized, forward).Normalized;
        if (right == Vector3.Zero)
        {
            return Between(Vector3.Forward, forward);
        }

        up = Vector3.Cross(forward, right);
        return Numeric.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>The shortest turn from one direction into another.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized, to.Normalized);
        var cosine = Vector3.Dot(from, to);
        if (cosine < -0.999999f)
        {
            return FromAxisAngle(Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.Right : Vector3.Up), 180);
        }

        var axis = Vector3.Cross(from, to);
        return new Quaternion(axis.X, axis.Y, axis.Z, 1 + cosine).Normalized;
    }

    public static float Dot(Quaternion a, Quaternion b) => Numeric.Dot(a, b);

    public static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(MathF.Min(MathF.Abs(Dot(a, b)), 1)) * MathUtil.RadiansToDegrees;

    /// <summary>Blends the short way round and normalises, so an all-zero start snaps to the end.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = MathUtil.Clamp01(t);
        Quaternion blend = (Numeric)a * (1 - t) + (Numeric)b * (Dot(a, b) < 0 ? -t : t);
        return blend.Normalized;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Numeric.Slerp(a.Normalized, b.Normalized, MathUtil.Clamp01(t));

    /// <summary>The right rotation, then the left.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => Numeric.Multiply(a, b);

    public static Vector3 operator *(Quaternion rotation, Vector3 vector) => System.Numerics.Vector3.Transform(vector, (Numeric)rotation);

    /// <summary>Tolerates rounding, where <see cref="Equals(Quaternion)"/> is exact.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => a.Equals(b) || Dot(a, b) > 0.999999f;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    [ScriptHidden]
    public static implicit operator Numeric(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [ScriptHidden]
    public static implicit operator Quaternion(Numeric q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###}, {W:0.###})";
}
