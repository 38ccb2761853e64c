namespace Motte.Engine.Maths;

public partial struct Vector3
{
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>The unsigned angle in degrees; 0 when either vector has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared * b.LengthSquared);
        return lengths < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Dot(a, b) / lengths, -1, 1)) * MathUtil.RadiansToDegrees;
    }

    /// <summary>A step of at most the given length that never passes the target.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 target, float step)
    {
        var distance = Distance(from, target);
        return distance <= step || distance == 0 ? target : from + (target - from) * (step / distance);
    }

    /// <inheritdoc cref="MathUtil.Smooth"/>
    public static Vector3 Smooth(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) => new(
        MathUtil.Smooth(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
        MathUtil.Smooth(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
        MathUtil.Smooth(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime));
}
