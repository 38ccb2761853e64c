namespace Motte.Engine.Physics;

/// <summary>A character controller: a capsule that goes where it is told, stopping at obstacles and sliding along them.</summary>
[ScriptVisible]
public sealed class CharacterMover : CapsuleCollider
{
    private const int MostSteps = 4096;
    private const int MostPushesPerStep = 4;

    private readonly List<Hull> _near = [];
    private float _fallSpeed;

    /// <summary>The steepest ground it can stand on and climb, in degrees.</summary>
    [Saved]
    public float SteepestSlope { get; set; } = 45;

    /// <summary>Whether the last move ended up against the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Moves for one frame at a speed in units a second, whose y is ignored: gravity takes its place.</summary>
    /// <returns>Whether it stands on the ground.</returns>
    public bool Walk(Vector3 speed)
    {
        if (Time.Delta > 0)
        {
            _fallSpeed = (IsGrounded ? 0 : _fallSpeed) + PhysicsWorld.Gravity.Y * Time.Delta;
            Move(new Vector3(speed.X, _fallSpeed, speed.Z) * Time.Delta);
        }

        return IsGrounded;
    }

    /// <summary>Moves by a distance, without gravity. Does nothing while disabled.</summary>
    public BlockedSides Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || Hull is not { } capsule)
        {
            return BlockedSides.None;
        }

        FindObstacles(capsule.Bounds, PhysicsBody.Finite(motion).Length);

        // Steps shorter than the radius cannot carry the capsule's axis through a wall, however thin.
        var steps = (int)Math.Clamp(MathF.Ceiling(motion.Length / (capsule.Radius / 2)), 1, MostSteps);
        var moved = Vector3.Zero;
        var blocked = BlockedSides.None;
        for (var step = 0; step < steps; step++)
        {
            moved += motion / steps;
            for (var push = 0; push < MostPushesPerStep && PushOut(capsule, ref moved) is not BlockedSides.None and var sides; push++)
            {
                blocked |= sides;
            }
        }

        _near.Clear();
        Transform.Position += moved;
        IsGrounded = (blocked & BlockedSides.Below) != 0;
        return blocked;
    }

    private void FindObstacles(Bounds start, float distance)
    {
        var reach = new Bounds(start.Center, start.Size + Vector3.One * (2 * distance));
        foreach (var collider in Host.Current.Get<PhysicsWorld>().Colliders)
        {
            if (!collider.IsTrigger && collider.IsOn(PhysicsWorld.SolidLayers) && collider.Hull is { } hull && hull.Bounds.Intersects(reach)
                && !collider.Transform.IsWithin(Transform))
            {
                _near.Add(hull);
            }
        }
    }

    private BlockedSides PushOut(Hull capsule, ref Vector3 moved)
    {
        const float touching = 1e-4f;
        var level = MathF.Max(0.05f, MathF.Cos(SteepestSlope * MathUtil.DegreesToRadians));
        var blocked = BlockedSides.None;
        foreach (var obstacle in _near)
        {
            if (!obstacle.Repels(capsule, moved, out var away, out var depth) || depth < touching)
            {
                continue;
            }

            if (away.Y >= level)
            {
                // Straight up, or it would creep down every slope it stands on.
                moved.Y += depth / away.Y;
                blocked |= BlockedSides.Below;
            }
            else if (away.Y > 0)
            {
                // Straight back, or it would climb what is too steep.
                var back = new Vector3(away.X, 0, away.Z);
                moved += back * (depth / back.LengthSquared);
                blocked |= BlockedSides.Sides;
            }
            else
            {
                moved += away * depth;
                blocked |= away.Y <= -level ? BlockedSides.Above : BlockedSides.Sides;
            }
        }

        return blocked;
    }
}
