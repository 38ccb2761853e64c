using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Motte.Engine.Physics;

/// <summary>
/// The convex hull of some points, rounded by a radius: one point makes a sphere, two a capsule, eight a box.
/// Unlike the solver's own shapes it may be sheared, flat or without any extent.
/// </summary>
internal sealed class Hull : RigidBodyShape
{
    /// <summary>The solver cannot tell the sides of a shape without thickness, so such a shape is rounded by this much.</summary>
    private const float Skin = 0.005f;

    private readonly Vector3[] _points;
    private readonly Vector3 _middle;

    public Hull(Collider collider, Vector3[] points, float radius)
    {
        Collider = collider;
        _points = points;
        Radius = radius < Skin && IsFlat(points) ? Skin : radius;

        Vector3 min = points[0], max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
            _middle += point / points.Length;
        }

        Bounds = Bounds.FromMinMax(min - Vector3.One * Radius, max + Vector3.One * Radius);
    }

    public Collider Collider { get; }

    public float Radius { get; }

    public Bounds Bounds { get; }

    public bool IsFinite => float.IsFinite(_middle.LengthSquared + Radius);

    /// <summary>The same hull as seen from a frame at the given position and rotation.</summary>
    public Hull RelativeTo(Vector3 position, Quaternion rotation) =>
        new(Collider, Array.ConvertAll(_points, point => rotation.Inverse * (point - position)), Radius);

    /// <summary>Whether this is still what <see cref="RelativeTo"/> would give for the other hull.</summary>
    public bool Matches(Hull other, Vector3 position, Quaternion rotation)
    {
        const float tolerance = 0.002f;
        if (other.Collider != Collider || other._points.Length != _points.Length || MathF.Abs(other.Radius - Radius) > tolerance)
        {
            return false;
        }

        for (var i = 0; i < _points.Length; i++)
        {
            if (Vector3.Distance(position + rotation * _points[i], other._points[i]) > tolerance)
            {
                return false;
            }
        }

        return true;
    }

    public bool Overlaps(Hull other) =>
        Bounds.Intersects(other.Bounds) && NarrowPhase.Overlap(this, other, JQuaternion.Identity, JVector.Zero);

    /// <summary>How far, and which way, the other hull has to go to leave this one once it is moved by the offset.</summary>
    public bool Repels(Hull other, Vector3 offset, out Vector3 direction, out float depth)
    {
        // The distance between the unrounded cores is exact, where a search over round surfaces only comes near.
        if (NarrowPhase.Distance(new Core(this), new Core(other), JQuaternion.Identity, offset.ToJitter(), out _, out _, out var normal, out var gap))
        {
            depth = Radius + other.Radius - gap;
        }
        else if (!NarrowPhase.MprEpa(this, other, JQuaternion.Identity, offset.ToJitter(), out _, out _, out normal, out depth))
        {
            depth = 0;
        }

        direction = normal.ToEngine();
        return depth > 0;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var along = direction.ToEngine();
        var length = along.Length;
        result = (Farthest(along) + (length > 0 ? along * (Radius / length) : Vector3.Zero)).ToJitter();
    }

    public override void GetCenter(out JVector point) => point = _middle.ToJitter();

    private static bool IsFlat(Vector3[] points)
    {
        var origin = points[0];
        var axis = points.MaxBy(point => (point - origin).LengthSquared) - origin;
        var normal = points.Select(point => Vector3.Cross(axis, point - origin)).MaxBy(cross => cross.LengthSquared).Normalized;
        return points.All(point => MathF.Abs(Vector3.Dot(point - origin, normal)) < Skin);
    }

    private Vector3 Farthest(Vector3 direction)
    {
        var farthest = _points[0];
        var reach = float.NegativeInfinity;
        foreach (var point in _points)
        {
            if (Vector3.Dot(point, direction) is var distance && distance > reach)
            {
                (farthest, reach) = (point, distance);
            }
        }

        return farthest;
    }

    private readonly struct Core(Hull hull) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = hull.Farthest(direction.ToEngine()).ToJitter();

        public void GetCenter(out JVector point) => hull.GetCenter(out point);
    }
}
