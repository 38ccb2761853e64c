/*
 * Moves bounding spheres about around a camera and checks that the culler reports an index only
 * when its visibility or distance band changes.
 */
using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Engine.Tests.Animation;

public sealed class SphereCullerTests : HostTest
{
    [Fact]
    public void Reports_only_changes_and_keeps_states_with_their_spheres()
    {
        using var culler = new SphereCuller { Camera = new SceneObject().AddComponent<Camera>(), BandDistances = [10, 20] };
        BoundingSphere[] spheres = [new(new(0, 0, -5), 1), new(new(0, 0, 10.5f), 1), new(new(0, 0, 30), 1), new(new(0, 0, 5), 1)];
        var changes = new List<(int, bool, int)>();
        culler.Changed += (index, state) => changes.Add((index, state.IsVisible, state.Band));
        culler.SetSpheres(spheres, 3);

        Step();
        // Bands go by the near side of a sphere: 10.5 - 1 = 9.5 is still in band 0. The fourth
        // sphere lies beyond the count of 3 and is left out.
        Assert.Equal([(1, true, 0), (2, true, 2)], changes);

        changes.Clear();
        culler.RemoveAt(0);
        Step();
        Assert.Empty(changes);

        // The culler reads the caller's array, so writing to it is enough.
        spheres[0] = new(new(0, 0, 15), 1);
        spheres[1] = new(new(0, 0, -30), 1);
        Step();
        Assert.Equal([(0, true, 1), (1, false, 2)], changes);
    }
}
