using Jitter2.Dynamics;

namespace Motte.Engine.Physics;

/// <summary>A rigid body made of the colliders on and below its object. Setting its transform puts it there at once.</summary>
[ScriptVisible]
public partial class PhysicsBody : Behaviour
{
    private const float SmallestMass = 0.001f;

    [Saved]
    private float _mass = 1;

    private Vector3 _force;

    /// <summary>In kilograms.</summary>
    public float Mass
    {
        get => _mass >= SmallestMass ? _mass : SmallestMass;
        set => _mass = value;
    }

    [Saved]
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body pushes others and sets off triggers, but only its transform and its velocity move it.</summary>
    [Saved]
    public bool IsKinematic { get; set; }

    public Vector3 Velocity
    {
        get;
        set => field = Finite(value);
    }

    internal virtual MotionAxes Freedom => MotionAxes.All;

    /// <summary>Puts it there at once, keeping its velocity.</summary>
    public void MoveTo(Vector3 position) => Transform.Position = Finite(position);

    /// <summary>Pushes the centre of mass, in newtons, for the length of the next fixed step.</summary>
    public void AddForce(Vector3 force) => _force += Finite(force);

    internal static Vector3 Finite(Vector3 vector) =>
        float.IsFinite(vector.LengthSquared) ? vector : throw new ArgumentException($"{vector} is not a finite vector.");

    internal Vector3 TakeForce()
    {
        var force = _force;
        _force = Vector3.Zero;
        return force;
    }

    protected override void OnEnable() => Host.Current.Get<PhysicsWorld>().Add(this);

    protected override void OnDisable() => Host.Current.Get<PhysicsWorld>().Remove(this);
}
