using Jitter2.Collision;

namespace Motte.Engine.Physics;

/// <summary>
/// A convex shape that rays hit and bodies meet. It moves with the nearest <see cref="PhysicsBody"/> on or above its object, and
/// is an obstacle without one. Moving or resizing it costs nothing until a cast or a body looks at it.
/// </summary>
[ScriptVisible]
public abstract partial class Collider : Behaviour
{
    [Saved]
    private Vector3 _center;

    private Hull? _hull;
    private int _hullVersion;

    /// <summary>Raised after a fixed step, with the other collider.</summary>
    public event Action<ContactChange, Collider>? ContactChanged;

    /// <summary>In the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Reshape(ref _center, value);
    }

    /// <summary>A trigger stops nothing; it only reports what enters and leaves it.</summary>
    [Saved]
    public bool IsTrigger { get; set; }

    /// <summary>The place in the world's list while enabled, else -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>The body that carried it in the last fixed step.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape in world space, or null when there is none or it is not finite. A change gives a new object.</summary>
    internal Hull? Hull
    {
        get
        {
            if (_hull is null || _hullVersion != Transform.Version)
            {
                _hull = BuildHull(Transform.LocalToWorld) is { IsFinite: true } hull ? hull : null;
                _hullVersion = Transform.Version;
            }

            return _hull;
        }
    }

    /// <summary>Casts against this collider alone. One that is not enabled is never hit.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (Slot >= 0 && ray.Direction != Vector3.Zero && Intersect(ray, out var distance, out var normal) && distance <= maxDistance)
        {
            hit = new RayHit(this, ray.PointAt(distance), normal, distance);
            return true;
        }

        hit = default;
        return false;
    }

    internal bool IsOn(int layerMask) => (layerMask & (1 << SceneObject.Layer)) != 0;

    internal void Notify(ContactChange change, Collider other)
    {
        ContactChanged?.Invoke(change, other);
        NotifyListeners(SceneObject, change, other);
        if (Body is { IsDestroyed: false } && Body.SceneObject != SceneObject)
        {
            NotifyListeners(Body.SceneObject, change, other);
        }
    }

    protected override void OnEnable() => Host.Current.Get<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Host.Current.Get<PhysicsWorld>().Remove(this);

    private protected abstract Hull? BuildHull(in Matrix4x4 localToWorld);

    private protected virtual bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        (distance, normal) = (0, Vector3.Zero);
        if (Hull is not { } hull)
        {
            return false;
        }

        // The search loses precision with distance, so it starts just outside the shape.
        var skipped = MathF.Max(0, Vector3.Dot(hull.Bounds.Center - ray.Origin, ray.Direction) - hull.Bounds.Extents.Length - 1);
        if (!NarrowPhase.RayCast(hull, ray.PointAt(skipped).ToJitter(), ray.Direction.ToJitter(), out var rest, out var facing) || rest <= 0)
        {
            return false;
        }

        (distance, normal) = (skipped + rest, facing.ToEngine());
        return true;
    }

    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        _hull = null;
    }

    private static void NotifyListeners(SceneObject target, ContactChange change, Collider other)
    {
        foreach (var listener in target.GetComponents<IContactListener>())
        {
            listener.OnContact(change, other);
        }
    }
}
