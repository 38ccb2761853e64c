using Jitter2.Dynamics;

namespace Motte.Engine.Physics;

/// <summary>A 2D rigid body: it moves along x and y and turns about z only.</summary>
[ScriptVisible]
public sealed class PlanarBody : PhysicsBody
{
    internal override MotionAxes Freedom => MotionAxes.PlaneXY;
}
