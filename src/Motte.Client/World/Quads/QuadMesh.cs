using Motte.Engine.Rendering;

namespace Motte.Client.World.Quads;

/// <summary>The layout of the map's quads: top left, bottom left, top right, bottom right, in the plane z = 0.</summary>
internal static class QuadMesh
{
    public static ReadOnlySpan<int> Triangles => [1, 2, 3, 2, 1, 0];

    public static void SetCorners(Mesh mesh, float left, float top, float right, float bottom) =>
        mesh.SetVertices([new Vector3(left, top), new Vector3(left, bottom), new Vector3(right, top), new Vector3(right, bottom)]);

    public static void SetColor(Mesh mesh, Color32 color) => mesh.SetColors([color, color, color, color]);

    /// <summary>Makes the mesh a rectangle over which its texture lies a number of times each way.</summary>
    public static void Build(Mesh mesh, Vector2 center, Vector2 size, float repeats = 1)
    {
        var (min, max) = (center - (size / 2), center + (size / 2));
        mesh.Clear();
        SetCorners(mesh, min.X, max.Y, max.X, min.Y);
        mesh.SetUv([new Vector2(0, repeats), Vector2.Zero, new Vector2(repeats, repeats), new Vector2(repeats, 0)]);
        mesh.SetTriangles(Triangles);
    }
}
