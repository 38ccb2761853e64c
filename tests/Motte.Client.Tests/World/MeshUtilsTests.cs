/*
 * Checks how meshes are split and blown apart. BreakMesh cuts the triangle list into runs of a
 * given length, while the connecting variants group triangles through shared vertices.
 * ExplosionGameObject replaces a wall with a grid of thick tiles that physics then pushes away. A
 * Host stands in for the full game where built-in shapes or physics steps are needed.
 */
using Motte.Client.World.Debris;
using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.Tests.World;

public sealed class MeshUtilsTests
{
    [Fact]
    public void A_mesh_breaks_into_runs_that_keep_their_vertices()
    {
        using var host = new Host(new HostOptions());
        var cube = Mesh.Of(MeshShape.Cube);
        var pieces = MeshUtils.BreakMesh(cube, 5);

        // Resolves indices to vertex data, so pieces may number their vertices differently as long
        // as the corners match in order.
        static IEnumerable<(Vector3, Vector3, Vector2)> Corners(Mesh mesh) => mesh.Triangles.Select(index => (mesh.Vertices[index], mesh.Normals[index], mesh.Uv[index]));
        // A cube has 12 triangles, which makes runs of 5, 5 and 2.
        Assert.Equal([5, 5, 2], pieces.Select(piece => piece.Triangles.Length / 3));
        Assert.Equal(Corners(cube), pieces.SelectMany(Corners));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshUtils.BreakMesh(cube, 0));
    }

    [Theory]
    [InlineData("210 234", "21034", "210234")]
    [InlineData("012 456 123 567", "0123 4567", "012123 012123")]
    [InlineData("012 345 236", "0123645", "012236345")]
    [InlineData("012 345 678 236 247", "012364758", "012236247345247678247")]
    public void Triangles_that_touch_a_seed_form_a_group(string triangles, string vertices, string renumbered)
    {
        // The nine positions are equal, so only shared indices can connect triangles.
        var mesh = new Mesh { Vertices = new Vector3[9], Triangles = [.. triangles.Replace(" ", "").Select(digit => digit - '0')] };
        // A group lists its vertices as they are found: from 012, 236 is reached before 345,
        // giving 0123645. The pieces number vertices by ascending old index, so 456 567 becomes
        // 012 123 and 210 stays 210.
        Assert.Equal(vertices, string.Join(' ', MeshUtils.BreakMeshConnectData(mesh).Select(group => string.Concat(group))));
        Assert.Equal(renumbered, string.Join(' ', MeshUtils.BreakMeshConnectMesh(mesh).Select(piece => string.Concat(piece.Triangles))));
    }

    [Fact]
    public void An_explosion_fills_the_source_and_pushes_the_middle_tiles_outwards()
    {
        using var host = new Host(new HostOptions());
        var wall = new SceneObject().AddComponent<MeshRenderer>();
        (wall.SharedMesh, wall.Transform.Position, wall.Transform.LocalScale) = (Mesh.Of(MeshShape.Quad), new Vector3(10, 0, 0), new Vector3(4, 2, 1));
        // A single column cannot be split, and null is returned.
        Assert.Null(MeshUtils.ExplosionGameObject(wall.SceneObject, 1, 2, 0.5f, 45, false, 4));

        var tiles = MeshUtils.ExplosionGameObject(wall.SceneObject, 2, 2, 0.5f, 450, false, 4)!.GetComponentsInChildren<MeshRenderer>();
        var whole = tiles.Select(tile => tile.Bounds).Aggregate((all, next) => all.Union(next));
        // The tiles together cover the wall's 4 by 2 area around x 10, with the thickness of 0.5
        // added towards positive z.
        Assert.True(whole.Min == new Vector3(8, -1, 0) && whole.Max == new Vector3(12, 1, 0.5f), whole.ToString());

        host.Step();
        host.Step();
        var directions = tiles.Select(tile => tile.GetComponent<PhysicsBody>()!.Velocity).Select(velocity => (Math.Sign(velocity.X), Math.Sign(velocity.Y), Math.Sign(velocity.Z)));
        // Tiles run left to right from the bottom row. Comparing signs alone keeps the check
        // independent of the force's strength.
        Assert.Equal([(-1, -1, -1), (1, -1, -1), (-1, 1, -1), (1, 1, -1)], directions);
    }
}
