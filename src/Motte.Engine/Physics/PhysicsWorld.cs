/*
 * Holds the enabled colliders and bodies and runs the fixed step over them. FixedStep gathers the
 * solids with their owning bodies, steps a Simulation that lives only while there are bodies,
 * tests triggers for overlaps and then has the ContactTracker report the changes. These stages
 * share the list of solids, which is emptied before the notices go out.
 */
using System.Runtime.InteropServices;

namespace Motte.Engine.Physics;

/// <summary>Knows the enabled colliders and bodies. It simulates only while something can move.</summary>
internal sealed class PhysicsWorld : HostSystem
{
    /// <summary>The interface's colliders are there for the pointer only.</summary>
    public const int SolidLayers = ~(1 << Layers.UI);

    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _solids = [];
    private readonly ContactTracker _contacts = new();
    private Simulation? _simulation;
    private int _characters;

    public static Vector3 Gravity => new(0, -9.81f, 0);

    public ReadOnlySpan<Collider> Colliders => CollectionsMarshal.AsSpan(_colliders);

    public void Add(Collider collider)
    {
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        _characters += collider is CharacterMover ? 1 : 0;
    }

    public void Remove(Collider collider)
    {
        // The last collider fills the gap, so no others shift: taking slot 1 of four puts the
        // collider of slot 3 there. Setting -1 comes after that, so it holds even when the removed
        // collider was itself the last.
        var last = _colliders[^1];
        _colliders[collider.Slot] = last;
        last.Slot = collider.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Slot = -1;
        _characters -= collider is CharacterMover ? 1 : 0;
    }

    public void Add(PhysicsBody body) => _bodies.Add(body);

    public void Remove(PhysicsBody body)
    {
        _bodies.Remove(body);
        _simulation?.Remove(body);
    }

    public override void FixedStep()
    {
        // With neither bodies nor characters the solids stay empty, so contacts left from the step
        // before are reported as ended.
        if (_bodies.Count > 0 || _characters > 0)
        {
            GatherSolids();
        }

        if (_bodies.Count > 0)
        {
            _simulation ??= new Simulation();
            _simulation.Step(_bodies, _solids, Time.FixedDelta, _contacts);
        }
        else
        {
            EndSimulation();
        }

        FindTriggerContacts();
        _solids.Clear();
        _contacts.ReportChanges();
    }

    public override void Dispose() => EndSimulation();

    private static bool Moves(Collider collider) => collider.Body is not null || collider is CharacterMover;

    private void EndSimulation()
    {
        _simulation?.Dispose();
        _simulation = null;
    }

    private void GatherSolids()
    {
        foreach (var collider in _colliders)
        {
            if (collider.IsOn(SolidLayers) && collider.Hull is not null)
            {
                // A collider whose body is disabled gets null here and so acts as an obstacle.
                collider.Body = _bodies.Count > 0 && collider.SceneObject.GetComponentInParent<PhysicsBody>() is { IsActiveAndEnabled: true } body ? body : null;
                _solids.Add(collider);
            }
        }
    }

    private void FindTriggerContacts()
    {
        foreach (var trigger in _solids)
        {
            if (!trigger.IsTrigger)
            {
                continue;
            }

            foreach (var other in _solids)
            {
                // Colliders of one object or one body do not trigger each other.
                var apart = other.SceneObject != trigger.SceneObject && (other.Body is null || other.Body != trigger.Body);
                if (apart && (Moves(trigger) || Moves(other)) && trigger.Hull!.Overlaps(other.Hull!))
                {
                    // Two overlapping triggers come here twice, once from each side; the tracker's
                    // set drops the repeat.
                    _contacts.Add(trigger, other, isTrigger: true);
                }
            }
        }
    }
}
