using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Debris;

/// <summary>Breaks meshes apart. The source is never changed, and a vertex channel that it lacks is left out.</summary>
public static class MeshUtils
{
    private const int ForcePerForwardPush = 30;

    /// <summary>Cuts the mesh into runs of at most so many triangles.</summary>
    public static List<Mesh> BreakMesh(Mesh SrcMesh, int BreakTrianglesCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(BreakTrianglesCount, 1);
        return [.. SrcMesh.Triangles.Chunk(3).Chunk(BreakTrianglesCount).Select(run => ExtractLit(SrcMesh, [.. run.SelectMany(triangle => triangle)]))];
    }

    /// <summary>The distinct vertex indices of each group of touching triangles.</summary>
    public static List<int[]> BreakMeshConnectData(Mesh srcMesh) => [.. TriangleGroups.Of(srcMesh.Triangles).Select(group => group.Distinct().ToArray())];

    /// <summary>A mesh of positions and texture coordinates for each group of touching triangles.</summary>
    public static List<Mesh> BreakMeshConnectMesh(Mesh srcMesh) =>
        [.. TriangleGroups.Of(srcMesh.Triangles).Select(group => Extract(srcMesh, group, [.. group.Distinct().Order()]))];

    /// <summary>Makes physical tiles that look like a flat, rectangular object, and pushes the middle four apart.</summary>
    /// <param name="forces">In newtons, for one fixed step.</param>
    /// <param name="mass">Of all tiles together.</param>
    /// <returns>The tiles' parent, unturned, at the source's place. Null with fewer than two rows or columns, or no thickness.</returns>
    public static SceneObject? ExplosionGameObject(SceneObject srcGo, int rows, int cols, float thick, int forces, bool useGravity, float mass)
    {
        if (rows < 2 || cols < 2 || thick <= 0)
        {
            return null;
        }

        if (srcGo.GetComponent<MeshRenderer>() is not { SharedMesh: { VertexCount: >= 4, UvSpan.Length: >= 4 } rectangle } source)
        {
            throw new ArgumentException($"\"{srcGo.Name}\" shows no textured rectangle.", nameof(srcGo));
        }

        var grid = new TileGrid(rectangle, rows, cols);
        var root = new SceneObject(srcGo.Name + " debris") { Layer = srcGo.Layer };
        root.Transform.Position = srcGo.Transform.Position;
        root.Transform.Parent = srcGo.Transform.Parent;
        for (int index = 0; index < rows * cols; index++)
        {
            var body = AddTile(root, grid.Tile(index, srcGo.Transform.LocalScale, thick), source.SharedMaterial);
            (body.UseGravity, body.Mass) = (useGravity, mass / (rows * cols));
            var push = Outwards(index % cols - cols / 2, index / cols - rows / 2) * forces;
            body.AddForce(new Vector3(push.X, push.Y, -forces / ForcePerForwardPush));
        }

        return root;
    }

    // The offsets are from the tile above and to the right of the middle.
    private static Vector2 Outwards(int column, int row) => column is -1 or 0 && row is -1 or 0 ? new Vector2(column * 2 + 1, row * 2 + 1) : Vector2.Zero;

    private static PhysicsBody AddTile(SceneObject root, Mesh mesh, Material? material)
    {
        var tile = new SceneObject("Tile") { Layer = root.Layer };
        tile.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var renderer = tile.AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, material);
        tile.AddComponent<ConvexCollider>().Mesh = mesh;
        return tile.AddComponent<PhysicsBody>();
    }

    private static Mesh ExtractLit(Mesh source, int[] indices)
    {
        int[] kept = [.. indices.Distinct()];
        var mesh = Extract(source, indices, kept);
        mesh.Normals = Pick(source, source.NormalSpan, kept);
        mesh.Tangents = Pick(source, source.TangentSpan, kept);
        return mesh;
    }

    /// <param name="kept">The source's vertices in their new order.</param>
    private static Mesh Extract(Mesh source, int[] indices, int[] kept)
    {
        var renumbered = kept.Index().ToDictionary(vertex => vertex.Item, vertex => vertex.Index);
        return new Mesh
        {
            Vertices = Pick(source, source.VertexSpan, kept),
            Uv = Pick(source, source.UvSpan, kept),
            Triangles = Array.ConvertAll(indices, index => renumbered[index]),
        };
    }

    private static T[] Pick<T>(Mesh source, ReadOnlySpan<T> channel, int[] kept)
    {
        var picked = new T[channel.Length == source.VertexCount ? kept.Length : 0];
        for (int index = 0; index < picked.Length; index++)
        {
            picked[index] = channel[kept[index]];
        }

        return picked;
    }
}
