/*
 * Shared groundwork for physics tests: static helpers put shapes into the scene, and Run plays the
 * frames. Call ContactsOf before Run, as contacts are recorded only from then on.
 */
using Motte.Engine.Physics;

namespace Motte.Engine.Tests.Physics;

public abstract class PhysicsScene : HostTest
{
    protected static T Add<T>(Vector3 position, string name = "Shape")
        where T : Component, new()
    {
        var holder = new SceneObject(name);
        holder.Transform.Position = position;
        return holder.AddComponent<T>();
    }

    protected static BoxCollider Box(Vector3 position, Vector3 size, string name = "Box")
    {
        var box = Add<BoxCollider>(position, name);
        box.Size = size;
        return box;
    }

    /// <summary>Its top is at height 0.</summary>
    protected static BoxCollider Floor() => Box(new(0, -0.5f, 0), new(100, 1, 100), "Floor");

    protected static List<string> ContactsOf(Collider collider)
    {
        // The caller gets the live list, which goes on filling during later runs.
        var contacts = new List<string>();
        collider.ContactChanged += (change, other) => contacts.Add($"{change} {other.Name}");
        return contacts;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.03f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    protected void Run(float seconds, Action? eachFrame = null)
    {
        // At 50 frames a second, Run(0.1f) takes 5 steps; a part of a frame counts as a whole one.
        for (var frame = 0; frame < seconds * Time.FrameRateCap; frame++)
        {
            Step();
            // The action comes after the step, so what it does takes effect from the next step on.
            eachFrame?.Invoke();
        }

        Assert.Empty(Logged);
    }
}
