namespace Motte.Engine.Physics;

/// <summary>
/// Casts against the enabled colliders as they stand at this moment, triggers included.
/// A ray does not hit a collider that it starts inside.
/// </summary>
[ScriptVisible]
public static class Rays
{
    /// <summary>Finds the nearest hit on the layers of the mask.</summary>
    public static bool Cast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        foreach (var collider in Host.Current.Get<PhysicsWorld>().Colliders)
        {
            if (collider.IsOn(layerMask) && collider.Raycast(ray, out var nearer, maxDistance))
            {
                hit = nearer;
                maxDistance = nearer.Distance;
            }
        }

        return hit.Collider is not null;
    }

    /// <summary>Replaces the content of the list with every hit, nearest first.</summary>
    [ScriptHidden]
    public static void CastAll(Ray ray, List<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hits.Clear();
        foreach (var collider in Host.Current.Get<PhysicsWorld>().Colliders)
        {
            if (collider.IsOn(layerMask) && collider.Raycast(ray, out var hit, maxDistance))
            {
                hits.Add(hit);
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }
}
