using Motte.Engine.Rendering;

namespace Motte.Engine.Particles;

/// <summary>
/// A particle system: emits, moves and draws squares that face the camera. Lengths are in the object's local units, and a
/// range is [least, most]. Without a material it draws soft dots.
/// </summary>
[ScriptVisible]
public sealed partial class ParticleEmitter : Renderer
{
    /// <summary>The seconds for which one round emits.</summary>
    public float Duration = 1;
    public bool Loops;
    public bool PlaysOnEnable = true;
    public bool IgnoresTimeScale;
    public float SimulationSpeed = 1;

    /// <summary>Particles a second.</summary>
    public float Rate;

    /// <summary>Particles at the start of each round.</summary>
    public int Burst;
    public int MaxParticles = 1000;

    public EmitterShape Shape;
    public float Radius;
    public Vector3 BoxSize;

    /// <summary>How far from straight up a particle may leave a box, in degrees.</summary>
    public float Spread;

    public Vector2 Lifetime = new(1, 1);
    public Vector2 Speed = new(1, 1);
    public Vector2 Size = new(1, 1);

    /// <summary>In degrees a second.</summary>
    public Vector2 Spin;
    public Vector3 Acceleration;

    /// <summary>How fast the speed dies away: by the factor e in 1 / Drag seconds.</summary>
    public float Drag;

    /// <summary>Whether particles stay behind when the object moves.</summary>
    public bool InWorldSpace;

    [ScriptHidden]
    public Gradient? ColorOverLife;

    /// <summary>A factor on the size.</summary>
    [ScriptHidden]
    public Curve? SizeOverLife;

    private readonly List<Particle> _particles = [];
    private ParticleQuads? _quads;
    private bool _emitting;
    private bool _drivenByCaller;

    public int ParticleCount => _particles.Count;

    public override Bounds Bounds
    {
        get
        {
            if (_particles.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var centers = InWorldSpace ? _centers : _centers.Transformed(Transform.LocalToWorld);
            return new Bounds(centers.Center, centers.Size + Vector3.One * (_largest * WorldScale * MathF.Sqrt(2)));
        }
    }

    protected override Mesh? Geometry => _particles.Count > 0 ? _quads?.Mesh : null;

    protected override Matrix4x4 MeshToWorld => Matrix4x4.Identity;

    private float WorldScale => MathF.Abs(Transform.LossyScale.X);

    /// <summary>Starts a new round. Particles that are still alive go on.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, 0, static (emitter, _) => emitter.Restart());

    /// <summary>Emits no more. Particles that are still alive go on.</summary>
    public void Stop(bool withChildren = true) => Apply(withChildren, 0, static (emitter, _) => emitter._emitting = false);

    public void Clear(bool withChildren = true) => Apply(withChildren, 0, static (emitter, _) => emitter._particles.Clear());

    /// <summary>Moves on by so many seconds. From then until the next <see cref="Play"/> it no longer moves by itself.</summary>
    public void Simulate(float seconds, bool withChildren = true) => Apply(withChildren, seconds, static (emitter, seconds) =>
    {
        emitter._drivenByCaller = true;
        emitter.Advance(seconds);
    });

    /// <summary>Whether it still emits or has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        using var family = Family(withChildren);
        return family.Items.Exists(static emitter => emitter._emitting || emitter._particles.Count > 0);
    }

    protected override void OnCreate()
    {
        if (SharedMaterial is null)
        {
            var dots = Material.Create("Particles");
            dots.EnableKeyword("ROUND");
            SharedMaterial = dots;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysOnEnable)
        {
            Restart();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _emitting = false;
        _particles.Clear();
    }

    protected override void OnLateFrame()
    {
        if (!_drivenByCaller)
        {
            Advance(IgnoresTimeScale ? Time.UnscaledDelta : Time.Delta);
        }
    }

    protected override void OnWillRender(Camera camera)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        var toWorld = InWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        var scale = WorldScale;
        _quads ??= new ParticleQuads();
        _quads.Begin(camera.Transform);
        foreach (var particle in _particles)
        {
            var color = ColorOverLife?.Evaluate(particle.Age / particle.Lifetime) ?? Color.White;
            _quads.Add(toWorld.TransformPoint(particle.Position), SizeOf(particle) * scale, particle.Angle, color);
        }

        _quads.End();
    }

    protected override void OnDestroy() => _quads?.Mesh.DestroyNow();

    private float SizeOf(in Particle particle) => MathF.Abs(particle.Size * (SizeOverLife?.Evaluate(particle.Age / particle.Lifetime) ?? 1));

    private void Apply(bool withChildren, float seconds, Action<ParticleEmitter, float> action)
    {
        using var family = Family(withChildren);
        foreach (var emitter in family.Items)
        {
            action(emitter, seconds);
        }
    }

    private ScratchList<ParticleEmitter> Family(bool withChildren)
    {
        var family = ScratchList<ParticleEmitter>.Rent();
        if (withChildren)
        {
            SceneObject.CollectComponents(family.Items);
        }
        else
        {
            family.Items.Add(this);
        }

        family.Items.RemoveAll(static emitter => !emitter.IsActiveAndEnabled);
        return family;
    }
}
