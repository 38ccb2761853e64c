namespace Motte.Engine.Physics;

/// <summary>A box along the object's axes. With a depth of 0 it is a rectangle that can be hit from both sides.</summary>
[ScriptVisible]
public sealed partial class BoxCollider : Collider
{
    [Saved]
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Reshape(ref _size, value);
    }

    private protected override Hull BuildHull(in Matrix4x4 localToWorld)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2) - 0.5f);
            corners[i] = localToWorld.TransformPoint(Center + Vector3.Scale(corner, _size));
        }

        return new Hull(this, corners, 0);
    }

    // Exact and free of allocations, because every pointer move tests the interface's boxes.
    private protected override bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        var world = Transform.LocalToWorld;
        var origin = ray.Origin - world.TransformPoint(Center);
        Vector3 x = new(world.M11, world.M12, world.M13), y = new(world.M21, world.M22, world.M23), z = new(world.M31, world.M32, world.M33);
        Vector3 halfX = x * (_size.X / 2), halfY = y * (_size.Y / 2), halfZ = z * (_size.Z / 2);

        // An axis that is scaled away still has a direction, as long as the other two span a plane.
        x = x.LengthSquared > 0 ? x : Vector3.Cross(y, z);
        y = y.LengthSquared > 0 ? y : Vector3.Cross(z, x);
        z = z.LengthSquared > 0 ? z : Vector3.Cross(x, y);

        var span = new RaySpan(origin, ray.Direction);
        var hit = span.Clip(Vector3.Cross(y, z), halfX) && span.Clip(Vector3.Cross(z, x), halfY) && span.Clip(Vector3.Cross(x, y), halfZ);
        (distance, normal) = (span.Entry, span.Normal);
        return hit && distance >= 0;
    }

    /// <summary>The stretch of a ray that lies between every pair of faces it was clipped to.</summary>
    private struct RaySpan(Vector3 origin, Vector3 direction)
    {
        private float _exit = float.PositiveInfinity;

        public float Entry { get; private set; } = float.NegativeInfinity;

        public Vector3 Normal { get; private set; }

        public bool Clip(Vector3 across, Vector3 toFace)
        {
            var length = across.Length;
            if (length == 0)
            {
                return false;
            }

            across /= length;
            var reach = MathF.Abs(Vector3.Dot(across, toFace));
            var start = Vector3.Dot(across, origin);
            var rate = Vector3.Dot(across, direction);
            if (rate == 0)
            {
                return MathF.Abs(start) <= reach;
            }

            var middle = -start / rate;
            var half = reach / MathF.Abs(rate);
            if (middle - half > Entry)
            {
                Entry = middle - half;
                Normal = rate > 0 ? -across : across;
            }

            _exit = MathF.Min(_exit, middle + half);
            return Entry <= _exit;
        }
    }
}
