/*
 * Checks ray casts against single colliders and the whole scene, with distances worked out from
 * the shapes. No test steps the host, so colliders must answer for their current state as soon as
 * they are made or changed. Most casts use the shared ray Ahead, which starts at z = -10 and runs
 * forward.
 */
using Motte.Engine.Physics;

namespace Motte.Engine.Tests.Physics;

public sealed class RayTests : PhysicsScene
{
    private static readonly Ray Ahead = new(new(0, 0, -10), Vector3.Forward);

    [Theory]
    [InlineData(-10, 0f, 1f, true)]
    [InlineData(10, 0f, 1f, true)]
    [InlineData(-10, 0.24f, 0f, true)]
    [InlineData(-10, 0.26f, 1f, false)]
    public void A_flat_box_at_interface_scale_is_hit_from_both_sides(float z, float x, float depthScale, bool hits)
    {
        var box = Box(Vector3.Zero, new(200, 100, 0));
        // The box becomes 0.5 by 0.25, so its edge at x = 0.25 lies between the hit at 0.24 and
        // the miss at 0.26.
        box.Transform.LocalScale = new Vector3(1, 1, depthScale) / 400;

        Assert.Equal(hits, box.Raycast(new Ray(new(x, 0.1f, z), new(0, 0, -z)), out var hit));
        if (hits)
        {
            AssertNear(new(x, 0.1f, 0), hit.Point, 1e-4f);
            AssertNear(new(0, 0, MathF.Sign(z)), hit.Normal);
        }
    }

    [Fact]
    public void Casts_go_by_distance_layer_and_reach_and_see_changes_at_once()
    {
        var far = Box(new(0, 0, 5), Vector3.One);
        var sphere = Add<SphereCollider>(Vector3.Zero);
        var capsule = Add<CapsuleCollider>(new(0, 0.5f, 3));
        sphere.Transform.LocalScale = new(1, 4, 1);
        far.SceneObject.Layer = 3;

        List<RayHit> hits = [];
        Rays.CastAll(Ahead, hits);
        Assert.Equal<Collider?>([sphere, capsule, far], hits.Select(hit => hit.Collider));
        // The sphere's largest scale, 4, widens it in all directions to radius 2, so it is hit at
        // 10 - 2 = 8; the others at 13 - 0.5 and 15 - 0.5.
        Assert.Equal([8, 12.5, 14.5], hits.Select(hit => Math.Round(hit.Distance, 2)));
        Assert.True(Rays.Cast(Ahead, out var masked, layerMask: 1 << 3) && masked.Collider == far);
        // A reach of 7 ends before the sphere at 8, and a miss must leave no collider in the
        // result.
        Assert.False(Rays.Cast(Ahead, out var missed, maxDistance: 7) || missed.Collider is not null);

        sphere.Enabled = false;
        capsule.Center = new(2, 0, 0);
        far.Transform.EulerAngles = new(0, 45, 0);
        Assert.True(Rays.Cast(Ahead, out var turned));
        // The turned box points an edge at the ray, half a diagonal, about 0.707, before its
        // centre at distance 15.
        Assert.Equal(15 - MathF.Sqrt(0.5f), turned.Distance, 1e-3f);
    }

    [Fact]
    public void Nothing_is_hit_from_inside_or_when_scaled_to_nothing()
    {
        Box(Ahead.Origin, Vector3.One);
        Add<SphereCollider>(Ahead.Origin);
        // This one lies in the ray's path, while the two before it enclose the ray's start.
        Box(Vector3.Zero, Vector3.One).Transform.LocalScale = Vector3.Zero;

        Assert.False(Rays.Cast(Ahead, out _));
    }
}
