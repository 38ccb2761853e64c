namespace Motte.Engine.Physics;

/// <summary>Where a ray met a collider. The record of a miss is empty: it has no collider.</summary>
[ScriptVisible]
public readonly struct RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider? Collider { get; } = collider;

    public Vector3 Point { get; } = point;

    public Vector3 Normal { get; } = normal;

    public float Distance { get; } = distance;
}
