/*
 * Owns the solver's world and mirrors the scene into it for each step. Step creates missing
 * bodies, hands them the hulls of their colliders, lets them begin the step, and from their joined
 * bounds decides which hulls without a body exist as static obstacles. Then the world steps and
 * the bodies read their results. Bodies last until removed, obstacles only while within reach.
 */
using Jitter2;
using Jitter2.Dynamics;

namespace Motte.Engine.Physics;

/// <summary>The solver's copy of the scene: every body, and the obstacles within their reach.</summary>
internal sealed class Simulation : IDisposable
{
    private readonly World _world = new() { Gravity = PhysicsWorld.Gravity.ToJitter(), SubstepCount = 2 };
    private readonly Dictionary<PhysicsBody, SimulatedBody> _bodies = [];
    /// <summary>
    /// Keyed by hull instance: a collider that gives a new hull gets a new obstacle, and the old
    /// one goes.
    /// </summary>
    private readonly Dictionary<Hull, RigidBody> _obstacles = [];
    private readonly HashSet<Hull> _withinReach = [];

    public void Step(List<PhysicsBody> bodies, List<Collider> colliders, float seconds, ContactTracker contacts)
    {
        foreach (var body in bodies)
        {
            // Forward brings in the rotation; the sum is not finite as soon as one part is not.
            if (!float.IsFinite(body.Transform.Position.LengthSquared + body.Transform.Forward.LengthSquared))
            {
                // It would fail the step for all the others, so it sits out until it has a place again.
                Remove(body);
            }
            else if (!_bodies.ContainsKey(body))
            {
                _bodies.Add(body, new SimulatedBody(body, _world.CreateRigidBody()));
            }
        }

        foreach (var collider in colliders)
        {
            if (!collider.IsTrigger && collider.Body is { } body)
            {
                // Null for a body that sits out, whose colliders are then neither carried nor made
                // obstacles.
                _bodies.GetValueOrDefault(body)?.Carry(collider.Hull!);
            }
        }

        // One box around all bodies, so two far apart also take in what lies between them.
        Bounds? reach = null;
        foreach (var body in _bodies.Values)
        {
            var own = body.BeginStep(seconds);
            reach = reach?.Union(own) ?? own;
        }

        UpdateObstacles(colliders, reach.GetValueOrDefault());
        _world.Step(seconds, multiThread: false);
        foreach (var body in _bodies.Values)
        {
            body.EndStep(contacts);
        }
    }

    public void Remove(PhysicsBody body)
    {
        if (_bodies.Remove(body, out var simulated))
        {
            _world.Remove(simulated.Solved);
        }
    }

    public void Dispose() => _world.Dispose();

    private void UpdateObstacles(List<Collider> colliders, Bounds reach)
    {
        foreach (var collider in colliders)
        {
            if (collider is { IsTrigger: false, Body: null, Hull: { } hull } && hull.Bounds.Intersects(reach))
            {
                _withinReach.Add(hull);
                if (!_obstacles.ContainsKey(hull))
                {
                    _obstacles.Add(hull, CreateObstacle(hull));
                }
            }
        }

        // A Dictionary allows Remove while it is being enumerated.
        foreach (var (hull, obstacle) in _obstacles)
        {
            if (!_withinReach.Contains(hull))
            {
                _world.Remove(obstacle);
                _obstacles.Remove(hull);
            }
        }

        _withinReach.Clear();
    }

    private RigidBody CreateObstacle(Hull hull)
    {
        var obstacle = _world.CreateRigidBody();
        obstacle.MotionType = MotionType.Static;
        // The frame sits unrotated at the middle of the bounds, and the hull is made relative to
        // it, so it keeps its place in the world.
        obstacle.Position = hull.Bounds.Center.ToJitter();
        obstacle.AddShape(hull.RelativeTo(hull.Bounds.Center, Quaternion.Identity), MassInertiaUpdateMode.Preserve);

        // A sleeping body would not notice an obstacle that moves into it.
        foreach (var body in _bodies.Values)
        {
            body.WakeIfWithin(hull.Bounds);
        }

        return obstacle;
    }
}
