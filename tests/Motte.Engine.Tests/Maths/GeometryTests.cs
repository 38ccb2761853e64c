/*
 * Pins down the conventions of the engine's maths: handedness, the order of Euler angles,
 * transform parenting, curves and smoothing. Rotations are compared by where they carry a vector,
 * through AssertNear, because different angles or quaternions can describe the same rotation.
 */
using CsCheck;

namespace Motte.Engine.Tests.Maths;

public sealed class GeometryTests : HostTest
{
    private static readonly Gen<Vector3> Angles = Gen.Select(Gen.Int[-360, 360], Gen.Int[-360, 360], Gen.Int[-360, 360], (x, y, z) => new Vector3(x, y, z));

    [Fact]
    public void Space_is_left_handed_and_a_positive_pitch_looks_down()
    {
        AssertNear(Vector3.Right, Quaternion.FromEuler(0, 90, 0) * Vector3.Forward);
        AssertNear(Vector3.Down, Quaternion.FromEuler(90, 0, 0) * Vector3.Forward);
        // The roll acts first and turns right into up, then the pitch turns up into forward; the
        // opposite order would leave the vector pointing up.
        AssertNear(Vector3.Forward, Quaternion.FromEuler(90, 0, 90) * Vector3.Right);
        AssertNear(Vector3.Up, Quaternion.Facing(Vector3.Up) * Vector3.Forward);
        Assert.Equal(Quaternion.Identity, Quaternion.Facing(Vector3.Zero));
        // The default quaternion is all zeros and so no rotation; a blend from it must still come
        // out as the full target, even at weight 0.1.
        Assert.True(Quaternion.Lerp(default, Quaternion.FromEuler(0, 40, 0), 0.1f) == Quaternion.FromEuler(0, 40, 0));
    }

    [Fact]
    public void Euler_angles_and_facing_give_the_same_rotation_back() => Angles.Sample(angles =>
    {
        var rotation = Quaternion.FromEuler(angles);
        var probe = new Vector3(1, 2, 3);
        AssertNear(rotation * probe, Quaternion.FromEuler(rotation.EulerAngles) * probe);
        AssertNear(rotation * probe, Quaternion.Facing(rotation * Vector3.Forward, rotation * Vector3.Up) * probe);
    });

    [Fact]
    public void Reparenting_keeps_the_world_placement_and_a_zero_scale_gives_no_NaN()
    {
        var (parent, child) = (new SceneObject().Transform, new SceneObject().Transform);
        (parent.Position, parent.EulerAngles, parent.LocalScale) = (new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 4, 8));
        child.Position = new Vector3(5, 5, 5);
        child.SetParent(parent);
        AssertNear(new Vector3(5, 5, 5), child.Position);
        // The parent's yaw lays the child's x along the parent's z, so a world scale of one needs
        // a local scale of (1/8, 1/4, 1/2).
        AssertNear(Vector3.One, child.LossyScale);
        AssertNear(Vector3.Forward, child.Forward);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));

        var version = child.Version;
        parent.LocalScale = Vector3.Zero;
        // A change to the parent must also change the child's version, or values cached by version
        // would go stale.
        Assert.NotEqual(version, child.Version);
        child.Position = Vector3.One;
        // Under a zero scale, children collapse onto the parent's position, so (1, 1, 1) cannot be
        // reached.
        AssertNear(parent.Position, child.Position);
        AssertNear(Vector3.Zero, child.InverseTransformPoint(Vector3.One));
    }

    [Fact]
    public void Curves_follow_their_slopes_and_smoothing_never_overshoots()
    {
        Assert.Equal(3, Curve.Linear(0, 2, 4, 6).Evaluate(1), 1e-5);
        // Time 9 lies past the last key at 4, so the curve holds its end value.
        Assert.Equal(6, Curve.Linear(0, 2, 4, 6).Evaluate(9));

        var (value, velocity) = (0f, 500f);
        // At 500 a second, one undamped step of 0.03 would reach 15, past the target of 10.
        for (var i = 0; i < 100; i++)
        {
            value = MathUtil.Smooth(value, 10, ref velocity, 0.3f, 0.03f);
            Assert.InRange(value, 0, 10);
        }

        Assert.Equal(10, value, 0.01);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");
}
