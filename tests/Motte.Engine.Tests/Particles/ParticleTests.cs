/*
 * Checks how many particles an emitter holds over time, how calls on a parent reach its children,
 * and where particles are drawn. Add builds emitters with a burst of 5 and a fixed life of 2
 * seconds, so counts can be worked out by hand. Time advances either through Simulate or through
 * frames of a tenth of a second.
 */
using Motte.Engine.Particles;
using Motte.Engine.Rendering;

namespace Motte.Engine.Tests.Particles;

public sealed class ParticleTests : HostTest
{
    public ParticleTests()
    {
        Time.FrameRateCap = 10;
        Step();
    }

    /// <summary>
    /// The counts fit one second of emission per round. Looping for 1.52 seconds gives two bursts,
    /// 10, and 1.52 * 10.1 = 15.35, cut to 15. Without loops, all have died by 3.2 seconds. The
    /// rate is 10.1 so that rounding cannot lose the tenth particle at exactly one second.
    /// </summary>
    [Theory]
    [InlineData(false, 0.52f, 1000, 5 + 5, true)]
    [InlineData(false, 1.5f, 1000, 5 + 10, true)]
    [InlineData(false, 3.2f, 1000, 0, false)]
    [InlineData(true, 1.52f, 1000, 10 + 15, true)]
    [InlineData(true, 1.52f, 7, 7, true)]
    public void Emission_follows_burst_rate_duration_and_limit(bool loops, float seconds, int limit, int count, bool alive)
    {
        var emitter = Add(null);
        (emitter.Loops, emitter.Rate, emitter.MaxParticles) = (loops, 10.1f, limit);

        emitter.Simulate(seconds);
        Assert.Equal((count, alive), (emitter.ParticleCount, emitter.IsAlive()));
    }

    [Fact]
    public void Children_follow_and_a_simulated_emitter_stands_still_until_it_is_played()
    {
        var parent = Add(null);
        var child = Add(parent.Transform);
        parent.Simulate(0.1f);
        // Three seconds outlast the life of 2, so the counts stay at 5 only if simulated emitters
        // stand still.
        Step(30);
        Assert.Equal((5, 5), (parent.ParticleCount, child.ParticleCount));

        parent.Stop(withChildren: false);
        parent.Clear(withChildren: false);
        Assert.Equal((false, true), (parent.IsAlive(withChildren: false), parent.IsAlive()));

        parent.Play();
        child.SimulationSpeed = 4;
        // In 0.6 seconds the child at speed 4 ages 2.4 and loses its particles, while the parent's
        // live on.
        Step(6);
        Assert.Equal((5, 0), (parent.ParticleCount, child.ParticleCount));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void Particles_are_drawn_where_their_space_puts_them(bool inWorldSpace, float x)
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.Transform.Position = new(x, 0, -10);
        var emitter = Add(null);
        (emitter.InWorldSpace, emitter.Speed) = (inWorldSpace, Vector2.Zero);
        Step(1);
        // The burst happened at the origin; world-space particles stay there, the others move
        // along to 100.
        emitter.Transform.Position = new(100, 0, 0);
        Step(1);

        Assert.Equal((x, true), (emitter.Bounds.Center.X, emitter.IsVisible));
    }

    private static ParticleEmitter Add(Transform? parent)
    {
        var emitter = new SceneObject().AddComponent<ParticleEmitter>();
        emitter.Transform.SetParent(parent);
        (emitter.Burst, emitter.Lifetime) = (5, new(2, 2));
        return emitter;
    }
}
