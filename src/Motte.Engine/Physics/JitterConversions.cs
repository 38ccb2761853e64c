using Jitter2.LinearMath;

namespace Motte.Engine.Physics;

/// <summary>The solver's arithmetic does not depend on handedness, so values cross unchanged.</summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    public static JQuaternion ToJitter(this Quaternion rotation) => new(rotation.X, rotation.Y, rotation.Z, rotation.W);

    public static Vector3 ToEngine(this JVector vector) => new(vector.X, vector.Y, vector.Z);

    public static Quaternion ToEngine(this JQuaternion rotation) => new(rotation.X, rotation.Y, rotation.Z, rotation.W);
}
