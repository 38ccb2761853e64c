/*
 * Carries one body's state into the solver before a step and back out after it. Carry names the
 * hulls, then BeginStep rebuilds shapes that no longer match, places the body if its transform was
 * changed from outside, and applies settings and velocity. After the world has stepped, EndStep
 * writes the result back and passes on the contacts. _massCenter links the two positions: the
 * solver's is the object's plus the rotated offset.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Motte.Engine.Physics;

/// <summary>Keeps a body's component and the solver's body in step. The solver's origin is the centre of mass.</summary>
internal sealed class SimulatedBody(PhysicsBody body, RigidBody solved)
{
    private const float Friction = 0.6f;

    /// <summary>Keeps specks and slivers from spinning faster than the solver can follow.</summary>
    private const float SmallestInertiaSize = 0.1f;

    private readonly List<Hull> _carried = [];

    // From the object's origin, along its axes, in world units.
    private Vector3 _massCenter;
    private Vector3 _size;
    private float _mass;
    /// <summary>
    /// The transform's version after the last step's own writes; a different one means that
    /// something else changed it, and null forces a placement.
    /// </summary>
    private int? _placedVersion;

    public RigidBody Solved => solved;

    /// <summary>Names a world-space shape of the body for the coming step.</summary>
    public void Carry(Hull hull) => _carried.Add(hull);

    /// <returns>The space that the body can touch in this step.</returns>
    public Bounds BeginStep(float seconds)
    {
        var (position, rotation) = (body.Transform.Position, body.Transform.Rotation);
        if (!ShapesMatch(position + rotation * _massCenter, rotation))
        {
            RebuildShapes(position, rotation);
        }

        _carried.Clear();
        if (_placedVersion != body.Transform.Version)
        {
            solved.Position = (position + rotation * _massCenter).ToJitter();
            solved.Orientation = rotation.Normalized.ToJitter();
        }

        // Settings come first, since ApplyVelocity divides by _mass, which is 0 after a rebuild.
        ApplySettings();
        ApplyVelocity(seconds);
        // The diagonal covers any rotation, and the travel counts twice to reach both ways. A unit
        // cube at 10 m/s in a step of 0.02 s gives 1.73 + 0.4 + 1 = 3.13.
        return new Bounds(solved.Position.ToEngine(), Vector3.One * (_size.Length + 2 * body.Velocity.Length * seconds + 1));
    }

    public void EndStep(ContactTracker contacts)
    {
        body.Velocity = solved.Velocity.ToEngine();
        // A sleeping body, or a kinematic one at rest, leaves the transform as it is.
        if (solved.IsActive && (!body.IsKinematic || body.Velocity != Vector3.Zero))
        {
            var rotation = solved.Orientation.ToEngine();
            body.Transform.Rotation = rotation;
            body.Transform.Position = solved.Position.ToEngine() - rotation * _massCenter;
        }

        _placedVersion = body.Transform.Version;
        foreach (var arbiter in solved.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (ColliderOf(arbiter.Body1, key) is { } first && ColliderOf(arbiter.Body2, key) is { } second)
            {
                contacts.Add(first, second, isTrigger: false);
            }
        }
    }

    public void WakeIfWithin(Bounds bounds)
    {
        if (bounds.Intersects(new Bounds(solved.Position.ToEngine(), Vector3.One * _size.Length)))
        {
            solved.SetActivationState(true);
        }
    }

    /// <summary>
    /// Finds the owner's shape among the two ids in the key; null if it has neither.
    /// </summary>
    private static Collider? ColliderOf(RigidBody owner, ArbiterKey key)
    {
        foreach (var shape in owner.Shapes)
        {
            if (shape.ShapeId == key.Key1 || shape.ShapeId == key.Key2)
            {
                return ((Hull)shape).Collider;
            }
        }

        return null;
    }

    private bool ShapesMatch(Vector3 massCenter, Quaternion rotation)
    {
        var match = solved.Shapes.Count == _carried.Count;
        // Compared by index, so hulls carried in another order also count as a change.
        for (var i = 0; match && i < _carried.Count; i++)
        {
            match = ((Hull)solved.Shapes[i]).Matches(_carried[i], massCenter, rotation);
        }

        return match;
    }

    private void RebuildShapes(Vector3 position, Quaternion rotation)
    {
        // Measured from the object's origin along its own axes; the shapes are then built around
        // the centre found here.
        var bounds = _carried.Count == 0 ? default : _carried.Select(hull => hull.RelativeTo(position, rotation).Bounds).Aggregate((a, b) => a.Union(b));
        (_massCenter, _size) = (bounds.Center, bounds.Size);
        solved.ClearShapes(MassInertiaUpdateMode.Preserve);
        solved.AddShapes(_carried.Select(hull => hull.RelativeTo(position + rotation * _massCenter, rotation)), MassInertiaUpdateMode.Preserve);
        solved.Friction = Friction;
        // PhysicsBody.Mass has a lower limit above 0, so this makes ApplySettings set mass and
        // inertia again.
        _mass = 0;
        _placedVersion = null;
    }

    private void ApplySettings()
    {
        if (_mass != body.Mass)
        {
            // The inertia of the bounding box: near enough for debris and props, and defined for a flat shape too.
            _mass = body.Mass;
            // A unit cube of 1 kg gets 1 * (1/12 + 1/12), about 0.17, about each axis.
            var size = Vector3.Max(_size, Vector3.One * SmallestInertiaSize);
            var squares = Vector3.Scale(size, size) / 12;
            var inertia = new JSymmetricMatrix
            {
                M11 = _mass * (squares.Y + squares.Z),
                M22 = _mass * (squares.X + squares.Z),
                M33 = _mass * (squares.X + squares.Y),
            };
            solved.SetMassInertia(inertia, _mass);
        }

        var motion = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (solved.MotionType != motion || solved.AffectedByGravity != body.UseGravity || solved.AllowedMotion != body.Freedom)
        {
            solved.MotionType = motion;
            solved.AffectedByGravity = body.UseGravity;
            solved.AllowedMotion = body.Freedom;
            // A sleeping body has to respond too, for instance when gravity is turned on.
            solved.SetActivationState(true);
        }
    }

    private void ApplyVelocity(float seconds)
    {
        // Taken even from a kinematic body, so that forces do not pile up until it turns dynamic.
        // 10 N for 0.02 s on 2 kg adds 0.1 m/s.
        var force = body.TakeForce();
        if (!body.IsKinematic)
        {
            body.Velocity += force * (seconds / _mass);
        }

        if (!body.Velocity.Equals(solved.Velocity.ToEngine()))
        {
            solved.Velocity = body.Velocity.ToJitter();
        }

        // A body that floats keeps drifting however slowly; one that lies on the ground may fall asleep.
        if (solved.Contacts.Count == 0 && body.Velocity != Vector3.Zero)
        {
            solved.SetActivationState(true);
        }
    }
}
