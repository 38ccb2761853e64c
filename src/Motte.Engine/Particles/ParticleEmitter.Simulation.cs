/*
 * Runs the life of the particles. Advance cuts the elapsed time into short steps, and each step
 * emits new particles before it moves them all and drops the expired ones. Measure then records
 * the extent of the centers and the largest size, from which Bounds is worked out. Restart opens a
 * round, and the round time, the due burst and the owed fraction carry emission from step to step.
 */
using System.Runtime.InteropServices;

namespace Motte.Engine.Particles;

public sealed partial class ParticleEmitter
{
    private const float LongestStep = 0.05f;
    /// <summary>
    /// Caps the work of one call. Beyond 2000 * 0.05 = 100 seconds the steps grow longer, so no
    /// time is lost.
    /// </summary>
    private const int MostSteps = 2000;

    private float _roundTime;
    private bool _burstDue;

    // The fraction of a particle that the rate has earned so far.
    private float _owed;

    /// <summary>
    /// In world or local space, as the particles are, and without their sizes, which _largest
    /// covers.
    /// </summary>
    private Bounds _centers;
    private float _largest;

    private static float Pick(Vector2 range) => Randoms.Range(range.X, range.Y);

    private void Restart() => (_emitting, _drivenByCaller, _burstDue, _roundTime, _owed) = (true, false, true, 0, 0);

    private void Advance(float seconds)
    {
        seconds *= SimulationSpeed;
        if (!float.IsFinite(seconds) || seconds <= 0 || (!_emitting && _particles.Count == 0))
        {
            return;
        }

        // Short steps spread the births over a long advance.
        var steps = (int)MathF.Min(MathF.Ceiling(seconds / LongestStep), MostSteps);
        // Equal steps add up to the whole time: 0.12 seconds makes three steps of 0.04.
        for (var step = 0; step < steps; step++)
        {
            Emit(seconds / steps);
            Move(seconds / steps);
        }

        Measure();
    }

    private void Emit(float seconds)
    {
        if (!_emitting)
        {
            return;
        }

        // Without looping, the last step earns only what is left of the round: at 0.98 of 1
        // second, a step of 0.05 counts as 0.02.
        _owed += Rate * (Loops ? seconds : MathF.Min(seconds, Duration - _roundTime)) + (_burstDue ? Burst : 0);
        for (var count = MathF.Min(_owed, MaxParticles - _particles.Count); count >= 1; count--)
        {
            _particles.Add(NewParticle());
        }

        // Keeps only the fraction: 2.5 owed gives two births and carries 0.5. Births refused by
        // MaxParticles are forfeited, so they do not flood out later.
        _owed %= 1;
        _roundTime += seconds;
        // The next Emit pays this burst, but only if looping keeps the emitter going.
        _burstDue = _roundTime >= Duration;
        if (_burstDue)
        {
            (_emitting, _roundTime) = (Loops, MathUtil.Wrap(_roundTime, Duration));
        }
    }

    private Particle NewParticle()
    {
        var (position, direction) = PickStart();
        var velocity = direction * Pick(Speed);
        return new Particle
        {
            Position = InWorldSpace ? Transform.TransformPoint(position) : position,
            Velocity = InWorldSpace ? Transform.TransformVector(velocity) : velocity,
            Lifetime = Pick(Lifetime),
            Size = Pick(Size),
            Spin = Pick(Spin),
        };
    }

    private (Vector3 Position, Vector3 Direction) PickStart()
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                var inBall = Randoms.InsideUnitSphere();
                // The direction follows from the position, so a particle born at the very center
                // has none and starts at rest.
                return (inBall * Radius, inBall.Normalized);
            case EmitterShape.Disc:
                var outwards = Quaternion.FromEuler(0, 0, Randoms.Range(0, 360)) * Vector3.Right;
                // The root spreads births evenly over the area: a value of 0.25 lands at half the
                // radius, which encloses a quarter of the disc.
                return (outwards * (Radius * MathF.Sqrt(Randoms.Value)), outwards);
            default:
                var inBox = new Vector3(Randoms.Value - 0.5f, Randoms.Value - 0.5f, Randoms.Value - 0.5f);
                return (Vector3.Scale(inBox, BoxSize), Quaternion.FromEuler(Spread * MathF.Sqrt(Randoms.Value), Randoms.Range(0, 360), 0) * Vector3.Up);
        }
    }

    private void Move(float seconds)
    {
        var gain = (InWorldSpace ? Transform.TransformVector(Acceleration) : Acceleration) * seconds;
        // Exponential decay makes drag independent of step length: two steps of 0.05 slow as much
        // as one of 0.1.
        var slowing = MathF.Exp(-Drag * seconds);
        var particles = CollectionsMarshal.AsSpan(_particles);
        var kept = 0;
        foreach (ref var particle in particles)
        {
            particle.Age += seconds;
            particle.Velocity = (particle.Velocity + gain) * slowing;
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
            if (particle.Age < particle.Lifetime)
            {
                // Closes gaps in place and keeps the order. The write index never passes the one
                // being read, so no unread particle is overwritten.
                particles[kept++] = particle;
            }
        }

        CollectionsMarshal.SetCount(_particles, kept);
    }

    /// <summary>
    /// Starts from the first particle, because starting at the origin would stretch the box to
    /// reach it.
    /// </summary>
    private void Measure()
    {
        (_centers, _largest) = (new Bounds(_particles.Count > 0 ? _particles[0].Position : default, Vector3.Zero), 0);
        foreach (var particle in _particles)
        {
            _centers = _centers.Including(particle.Position);
            _largest = MathF.Max(_largest, SizeOf(particle));
        }
    }
}
