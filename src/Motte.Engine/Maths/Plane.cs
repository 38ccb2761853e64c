namespace Motte.Engine.Maths;

[ScriptValue]
public struct Plane(Vector3 normal, Vector3 point)
{
    public Vector3 Normal = normal.Normalized;

    /// <summary>How far the plane lies from the origin, along the normal.</summary>
    public float Offset = Vector3.Dot(normal.Normalized, point);

    /// <summary>Positive on the side that the normal points to.</summary>
    public readonly float DistanceTo(Vector3 point) => Vector3.Dot(Normal, point) - Offset;

    /// <summary>Whether the ray meets the plane, from either side, ahead of its origin.</summary>
    public readonly bool Raycast(Ray ray, out float distance)
    {
        var approach = Vector3.Dot(Normal, ray.Direction);
        var parallel = MathF.Abs(approach) < 1e-7f;
        distance = parallel ? 0 : -DistanceTo(ray.Origin) / approach;
        return !parallel && distance >= 0;
    }
}
