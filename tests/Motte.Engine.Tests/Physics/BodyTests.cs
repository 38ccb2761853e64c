/*
 * Runs the physics of bodies and characters on small scenes and checks where things come to rest
 * and which contacts they report. Scenes are built with the helpers of PhysicsScene, then Run
 * advances them, which also fails a test if anything was logged. Tolerances leave room for the
 * solver, so most expected places are resting heights worked out from the shapes' sizes.
 */
using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsScene
{
    [Fact]
    public void Crates_fall_through_a_trigger_stack_up_and_fall_on_when_the_floor_goes()
    {
        var floor = Floor();
        Box(new(0, 3, 0), new(3, 0.5f, 3), "Zone").IsTrigger = true;
        // This box is solid, but the crates must drop through it because of its layer, and it must
        // not show up among the contacts.
        Box(new(0, 2, 0), new(9, 1, 9)).SceneObject.Layer = Layers.UI;
        var (lower, upper) = (Crate(new(0, 5, 0)), Crate(new(0, 7, 0)));
        // Contacts are recorded by name, and a crate is otherwise called "Box" like the slab
        // above.
        upper.Name = "Upper";
        var contacts = ContactsOf(lower.GetComponent<Collider>()!);

        Run(5);
        AssertNear(new(0, 0.5f, 0), lower.Transform.Position, 0.1f);
        AssertNear(new(0, 1.5f, 0), upper.Transform.Position, 0.1f);
        AssertNear(Vector3.Zero, upper.Velocity);
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone", "CollisionEnter Floor", "CollisionEnter Upper"], contacts.Take(4));

        // Destroying the floor must end its contact and also wake the resting crates, or they
        // would hang in the air.
        floor.SceneObject.Destroy();
        Run(1);
        Assert.Contains("CollisionExit Floor", contacts);
        Assert.True(upper.Transform.Position.Y < -1);
    }

    [Fact]
    public void A_force_lasts_one_step_and_the_body_drifts_on_from_wherever_it_is_put()
    {
        var body = Crate(Vector3.Zero);
        (body.UseGravity, body.Mass) = (false, 4);
        // Force times step over mass gives 0.4 / 4 = 0.1 of speed. A force that stayed on for
        // later steps would go beyond that.
        body.AddForce(new Vector3(0.4f / Time.FixedDelta, 0, 0));
        Run(0.2f);
        AssertNear(new(0.1f, 0, 0), body.Velocity, 0.005f);

        body.Transform.Position = new(0, 50, 0);
        Run(2);
        // Moving the transform keeps the velocity: two seconds at about 0.1 carry the body nearly
        // 0.2 along x from its new place.
        AssertNear(new(0.19f, 50, 0), body.Transform.Position);
    }

    [Fact]
    public void A_body_balances_on_its_shapes_wherever_its_origin_is()
    {
        Floor();
        var body = Add<PhysicsBody>(new(0, 2, 0));
        // The only shape sits 4 units to the side of the body's origin. If the mass were centred
        // on the origin, the body would tip over on landing instead of dropping straight by 1.5.
        Box(new(4, 2, 0), Vector3.One).Transform.SetParent(body.Transform);

        Run(3);
        AssertNear(new(0, 0.5f, 0), body.Transform.Position, 0.1f);
    }

    /// <summary>
    /// The vertex counts give nothing, a point, a segment, a flat square and a pyramid; the last
    /// case shrinks the pyramid to a point. Only the mesh without vertices has nothing to land on
    /// and falls past the floor.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(4, 1, true)]
    [InlineData(5, 1, true)]
    [InlineData(5, 0, true)]
    public void A_convex_mesh_may_be_empty_flat_or_scaled_to_nothing(int vertices, float scale, bool lands)
    {
        Floor();
        Vector3[] pyramid = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0.5f, 0.5f, 1)];
        var piece = Add<ConvexCollider>(new(0, 1, 0));
        piece.Mesh = new Mesh { Vertices = pyramid[..vertices] };
        (piece.Transform.LocalScale, piece.Transform.EulerAngles) = (Vector3.One * scale, new(20, 0, 10));
        piece.SceneObject.AddComponent<PhysicsBody>();

        Run(4);
        Rays.Cast(new Ray(piece.Transform.Position + Vector3.Up * 5, Vector3.Down), out var hit);
        // Adding the lengths lets one check catch a NaN or infinity in any of them. The result of
        // the cast is not checked, since a flat piece may be missed.
        Assert.True(float.IsFinite(piece.Transform.Position.Length + piece.Transform.Forward.Length + hit.Point.Length + hit.Normal.Length));
        Assert.Equal(lands, MathF.Abs(piece.Transform.Position.Y) < 1.2f);
    }

    [Fact]
    public void What_is_put_nowhere_holds_up_no_other_body_and_can_come_back()
    {
        Floor();
        var (lost, other) = (Crate(new(5, 2, 0)), Crate(new(0, 2, 0)));
        var character = Add<CharacterMover>(new(-5, 1, 0));
        Run(0.1f);

        // A NaN position takes both out of the world; the other crate must still land, and walking
        // while lost must log nothing.
        lost.Transform.Position = character.Transform.Position = new(float.NaN, 0, 0);
        Run(2, () => character.Walk(Vector3.Right));
        AssertNear(new(0, 0.5f, 0), other.Transform.Position, 0.1f);

        // A finite position is enough to bring the body back, with no need to create it anew.
        lost.Transform.Position = new(5, 2, 0);
        Run(2);
        AssertNear(new(5, 0.5f, 0), lost.Transform.Position, 0.1f);
    }

    [Fact]
    public void A_planar_body_keeps_to_its_plane()
    {
        var body = Add<PlanarBody>(Vector3.Zero);
        body.Velocity = new(2, 0, 2);
        Run(1);
        // The comparison is exact, so the z part of the velocity must be dropped altogether, not
        // merely damped.
        Assert.Equal(0, body.Transform.Position.Z);
        Assert.InRange(body.Transform.Position.X, 1.7f, 2.1f);
    }

    [Fact]
    public void A_character_lands_passes_a_trigger_and_slides_along_a_thin_wall()
    {
        Floor();
        Box(new(3, 1, 0), new(1, 2, 20), "Gate").IsTrigger = true;
        Box(new(6, 2, 0), new(0, 4, 40));
        var character = Add<CharacterMover>(new(0, 3, 0));
        var contacts = ContactsOf(character);

        // The 99 upwards must not lift the character, which ends up grounded. Three seconds at
        // speed 3 would take it to x = 9, but the wall without thickness at 6 stops its centre
        // half a unit short.
        Run(3, () => character.Walk(new(3, 99, 0)));
        AssertNear(new(5.5f, 1, 0), character.Transform.Position);
        Assert.True(character.IsGrounded);
        Assert.Equal(["TriggerEnter Gate", "TriggerExit Gate"], contacts);

        // A single move of 50 must not jump through the thin wall, and the 4 along the wall must
        // be kept in full.
        Assert.Equal(BlockedSides.Sides, character.Move(new(50, 0, 4)));
        AssertNear(new(5.5f, 1, 4), character.Transform.Position);

        // The underside is at height 3 and the character reaches 1 above its centre, so it rises
        // from 1 to 2 only.
        Box(new(0, 3.5f, 0), new(40, 1, 40));
        Assert.Equal(BlockedSides.Above, character.Move(new(0, 5, 0)));
        AssertNear(new(5.5f, 2, 4), character.Transform.Position);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(60, false)]
    public void A_character_climbs_only_gentle_slopes(float degrees, bool climbs)
    {
        Floor();
        Box(new(3, 0, 0), new(40, 0.2f, 10)).Transform.EulerAngles = new(0, 0, degrees);
        var character = Add<CharacterMover>(new(0, 1, 0));

        Run(3, () => character.Walk(new(3, 0, 0)));
        // On the flat floor the centre is at height 1, so anything above 1.2 means that the
        // character went up the slab, which leaves the floor near x = 3.
        Assert.Equal(climbs, character.Transform.Position.Y > 1.2f);
    }

    private static PhysicsBody Crate(Vector3 position) => Box(position, Vector3.One).SceneObject.AddComponent<PhysicsBody>();
}
