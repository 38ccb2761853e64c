namespace Motte.Engine.Particles;

internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>In degrees.</summary>
    public float Angle;

    /// <summary>In degrees a second.</summary>
    public float Spin;
}
