/*
 * Builds the built-in meshes on first request and shares them afterwards. Of looks in Shapes,
 * which has one slot per MeshShape, and fills the slot when it is empty or its mesh was destroyed.
 * Flat-sided shapes come from Faces, which makes one unit square per normal, and the ball comes
 * from Sphere, a grid of rings and segments.
 */
namespace Motte.Engine.Rendering;

public sealed partial class Mesh
{
    private const int SphereRings = 16;
    private const int SphereSegments = 24;

    private static readonly Mesh?[] Shapes = new Mesh?[Enum.GetValues<MeshShape>().Length];

    /// <summary>A built-in mesh. It is shared: change a <see cref="Copy"/> of it.</summary>
    public static Mesh Of(MeshShape shape)
    {
        // A reference to the slot itself, so that assigning the new mesh below also caches it.
        ref var mesh = ref Shapes[(int)shape];
        if (mesh is not { IsDestroyed: false })
        {
            mesh = shape switch
            {
                MeshShape.Quad => Faces(0, Vector3.Back),
                MeshShape.Plane => Faces(0, Vector3.Up),
                MeshShape.Cube => Faces(0.5f, Vector3.Back, Vector3.Forward, Vector3.Left, Vector3.Right, Vector3.Up, Vector3.Down),
                MeshShape.Sphere => Sphere(),
                _ => new Mesh(),
            };
            mesh.Name = shape.ToString();
        }

        return mesh;
    }

    [OnShutdown]
    private static void Shutdown() => Array.Clear(Shapes);

    /// <summary>
    /// Faces share no vertices, since each needs its own normals and uv: a cube has 6 * 4 = 24
    /// vertices and 36 indices.
    /// </summary>
    private static Mesh Faces(float distance, params Vector3[] normals)
    {
        Vector2[] corners = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];
        // Both triangles run clockwise seen from the front. Each face shifts them by four, so the
        // second face uses 4, 5, 6, 5, 4, 7.
        int[] triangles = [0, 1, 2, 1, 0, 3];

        Vector3 Corner(Vector3 normal, Vector2 uv)
        {
            // The up direction must not be parallel to the normal, or the cross product would be
            // zero and the face would collapse; faces that look up or down use Forward.
            var up = normal.Y == 0 ? Vector3.Up : Vector3.Forward;
            return normal * distance + Vector3.Cross(normal, up) * (uv.X - 0.5f) + up * (uv.Y - 0.5f);
        }

        return new Mesh
        {
            Vertices = [.. normals.SelectMany(normal => corners.Select(uv => Corner(normal, uv)))],
            Normals = [.. normals.SelectMany(normal => corners.Select(_ => normal))],
            Uv = [.. normals.SelectMany(_ => corners)],
            Triangles = [.. normals.SelectMany((_, face) => triangles.Select(index => face * corners.Length + index))],
        };
    }

    private static Mesh Sphere()
    {
        // One more vertex than segments: the last repeats the position of the first with u = 1 in
        // place of 0, so the texture does not run backwards across the seam.
        const int Row = SphereSegments + 1;
        List<Vector2> uv = [];
        List<Vector3> normals = [];
        List<int> triangles = [];
        for (var ring = 0; ring <= SphereRings; ring++)
        {
            for (var segment = 0; segment <= SphereSegments; segment++)
            {
                var (index, point) = (uv.Count, new Vector2((float)segment / SphereSegments, (float)ring / SphereRings));
                // Ring 0 is the bottom pole and ring 16 the top, since the height is negated
                // below. Ring 8 gives v = 0.5, radius 1 and height 0, the equator.
                var (radius, height) = float.SinCosPi(point.Y);
                var (sin, cos) = float.SinCosPi(point.X * 2);
                uv.Add(point);
                normals.Add(new Vector3(cos * radius, -height, sin * radius));
                // The last ring and the last segment only close the grid; they have no neighbour
                // to form a cell with.
                if (ring < SphereRings && segment < SphereSegments)
                {
                    triangles.AddRange(index, index + Row, index + Row + 1, index, index + Row + 1, index + 1);
                }
            }
        }

        return new Mesh { Vertices = [.. normals.Select(normal => normal / 2)], Normals = [.. normals], Uv = [.. uv], Triangles = [.. triangles] };
    }
}
