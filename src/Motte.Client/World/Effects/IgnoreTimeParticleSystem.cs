using Motte.Engine.Particles;

namespace Motte.Client.World.Effects;

/// <summary>Runs its object's particles, and those below it, in unscaled time. Unless they loop they are cleared after their duration.</summary>
public sealed class IgnoreTimeParticleSystem : Behaviour
{
    private ParticleEmitter? _rootParticleSystem;
    private ParticleEmitter[] _particleSystems = [];
    private float _timeCount;

    /// <summary>Finds the emitters again, after some were added.</summary>
    public void InitChildren() => _particleSystems = GetComponentsInChildren<ParticleEmitter>(includeInactive: true);

    protected override void OnCreate()
    {
        _rootParticleSystem = GetComponent<ParticleEmitter>();
        InitChildren();
    }

    protected override void OnFrame()
    {
        if (!_rootParticleSystem.Exists() || !_rootParticleSystem.IsAlive())
        {
            _timeCount = 0;
            return;
        }

        _timeCount += Time.UnscaledDelta;
        foreach (var emitter in _particleSystems)
        {
            if (emitter.IsActiveAndEnabled)
            {
                emitter.Simulate(Time.UnscaledDelta, withChildren: false);
            }
        }

        if (!_rootParticleSystem.Loops && _timeCount >= _rootParticleSystem.Duration)
        {
            _rootParticleSystem.Stop();
            _rootParticleSystem.Clear();
            _timeCount = 0;
        }
    }
}
