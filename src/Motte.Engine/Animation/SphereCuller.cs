using Motte.Engine.Rendering;

namespace Motte.Engine.Animation;

/// <summary>
/// A culling group: tells its owner which of some spheres a camera sees and how far away they are, so that what is out of
/// sight need not be animated. It looks once a frame, after the late hooks, until it is disposed. Main thread only.
/// </summary>
public sealed class SphereCuller : IDisposable
{
    private readonly AnimationSystem _system = Host.Current.Get<AnimationSystem>();
    private readonly List<SphereState> _states = [];
    private BoundingSphere[] _spheres = [];

    public SphereCuller() => _system.Add(this);

    /// <summary>Raised with a sphere's index when its visibility or band has changed. A new sphere starts unseen, in band 0.</summary>
    public event Action<int, SphereState>? Changed;

    /// <summary>Without one that is enabled, nothing is visible.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Where distances are measured from; the camera when null.</summary>
    public Transform? Reference { get; set; }

    /// <summary>The far edges of the bands, ascending.</summary>
    public float[] BandDistances { get; set; } = [];

    public SphereState this[int index] => _states[index];

    /// <summary>Uses the first so many spheres of the caller's array, which it reads anew every frame.</summary>
    public void SetSpheres(BoundingSphere[] spheres, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)count, (uint)spheres.Length, nameof(count));
        _spheres = spheres;
        _states.RemoveRange(Math.Min(count, _states.Count), Math.Max(0, _states.Count - count));
        _states.AddRange(new SphereState[count - _states.Count]);
    }

    /// <summary>Removes a sphere. Those after it move down one place, in the caller's array too, and keep their states.</summary>
    public void RemoveAt(int index)
    {
        _states.RemoveAt(index);
        Array.Copy(_spheres, index + 1, _spheres, index, _states.Count - index);
    }

    public void Dispose()
    {
        _states.Clear();
        _system.Remove(this);
    }

    internal void Cull()
    {
        var camera = Camera is { IsActiveAndEnabled: true } ? Camera : null;
        var frustum = camera?.Frustum ?? default;
        var origin = (Reference.OrNull() ?? camera?.Transform)?.Position ?? Vector3.Zero;
        for (var index = 0; index < _states.Count; index++)
        {
            var (center, radius) = _spheres[index];
            var state = new SphereState(camera is not null && frustum.Touches(center, radius), BandOf(Vector3.Distance(origin, center) - radius));
            if (state != _states[index])
            {
                _states[index] = state;
                Changed?.Invoke(index, state);
            }
        }
    }

    private int BandOf(float distance)
    {
        var band = 0;
        while (band < BandDistances.Length && distance > BandDistances[band])
        {
            band++;
        }

        return band;
    }
}
