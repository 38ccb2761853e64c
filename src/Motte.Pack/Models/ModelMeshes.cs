/*
 * Builds an engine mesh from each glTF mesh and stores its bytes as a sub-asset. The primitives of
 * a mesh share one vertex list, laid end to end in their order. Vertex channels, triangle offsets
 * and bone weights must therefore all walk the primitives in that order and yield VertexCount
 * items for each. Positions, normals and bind poses go through Handedness, and the triangles are
 * turned to match.
 */
using Motte.Engine.Rendering;
using SharpGLTF.Schema2;
using Mesh = Motte.Engine.Rendering.Mesh;
using SourceMesh = SharpGLTF.Schema2.Mesh;

namespace Motte.Pack.Models;

/// <summary>Stores every mesh of a model, shown by a node or not, with one sub-mesh for each primitive.</summary>
internal static class ModelMeshes
{
    public static void Add(Model model)
    {
        foreach (var source in model.File.LogicalMeshes)
        {
            // Must come first: the steps below count vertices by the positions, which this check
            // makes sure are there.
            RefuseUnsupported(model, source);
            var mesh = new Mesh { SubMeshCount = source.Primitives.Count };
            ConvertVertices(source, mesh);
            ConvertTriangles(source, mesh);
            // Applies only if no primitive has normals; in a mixed mesh, those without get
            // Vector3.Up from ConvertVertices. It follows ConvertTriangles because normals are
            // worked out from the faces.
            if (!Has(source, "NORMAL"))
            {
                mesh.RecalculateNormals();
            }

            // Joints without any skin in the file are ignored, and the mesh is stored without
            // weights.
            if (Has(source, "JOINTS_0") && SkinOf(model, source) is { } skin)
            {
                mesh.SetBoneWeights([.. source.Primitives.SelectMany(BoneWeights)]);
                // Bone weights refer to joints by their index in the skin, so the bind poses must
                // keep that order.
                mesh.BindPoses = [.. Enumerable.Range(0, skin.JointsCount).Select(joint => Handedness.Convert(skin.GetJoint(joint).InverseBindMatrix))];
            }

            model.Store(source, source.Name, MeshFile.Kind, MeshFile.Write(mesh));
        }
    }

    /// <summary>glTF colours are linear, while the engine blends them as they look.</summary>
    public static Color ToScreen(System.Numerics.Vector4 linear)
    {
        // The sRGB curve: a linear 0.002 takes the straight part and gives about 0.026, while 0.5
        // gives about 0.735. Alpha is no colour and stays as it is.
        static float Encode(float value) => value <= 0.0031308f ? value * 12.92f : 1.055f * MathF.Pow(value, 1 / 2.4f) - 0.055f;
        return new Color(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), linear.W);
    }

    private static void RefuseUnsupported(Model model, SourceMesh mesh)
    {
        foreach (var primitive in mesh.Primitives)
        {
            // The first matching case supplies the message, so a primitive with several problems
            // reports one.
            var problem = primitive switch
            {
                { DrawPrimitiveType: not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN) } => "is made of points or lines",
                { MorphTargetsCount: > 0 } => "has morph targets",
                _ when primitive.GetVertexAccessor("POSITION") is null => "has no positions",
                _ when primitive.GetVertexAccessor("JOINTS_1") is not null => "has more than four bones to a vertex",
                _ => null,
            };
            if (problem is not null)
            {
                throw model.Source.Error($"mesh \"{mesh.Name}\" {problem}, which is not supported");
            }
        }
    }

    private static void ConvertVertices(SourceMesh source, Mesh mesh)
    {
        // Turns v upside down, as glTF counts it from the top of the picture: 0.25 becomes 0.75.
        static IEnumerable<Vector2> Uv(Accessor accessor) => accessor.AsVector2Array().Select(uv => new Vector2(uv.X, 1 - uv.Y));
        static IEnumerable<Vector3> Mirrored(Accessor accessor) => accessor.AsVector3Array().Select(vector => Handedness.Convert(vector));

        mesh.SetVertices(Channel(source, "POSITION", Mirrored, Vector3.Zero));
        mesh.SetNormals(Channel(source, "NORMAL", Mirrored, Vector3.Up));
        mesh.SetColors(Channel(source, "COLOR_0", accessor => accessor.AsColorArray().Select(color => (Color32)ToScreen(color)), Color32.White));
        mesh.SetUv(Channel(source, "TEXCOORD_0", Uv, Vector2.Zero));
        mesh.SetUv2(Channel(source, "TEXCOORD_1", Uv, Vector2.Zero));
    }

    private static void ConvertTriangles(SourceMesh source, Mesh mesh)
    {
        // The number of vertices in earlier primitives, since each primitive counts its own from
        // 0. After one with 4 vertices, the corners 0, 1, 2 become 4, 6, 5.
        var first = 0;
        foreach (var primitive in source.Primitives)
        {
            // A mirror turns every face over, which swapping two corners undoes.
            mesh.SetTriangles([.. primitive.GetTriangleIndices().SelectMany(corners => new[] { first + corners.A, first + corners.C, first + corners.B })], primitive.LogicalIndex);
            first += VertexCount(primitive);
        }
    }

    private static IEnumerable<BoneWeight> BoneWeights(MeshPrimitive primitive)
    {
        if (primitive.GetVertexAccessor("JOINTS_0") is not { } joints || primitive.GetVertexAccessor("WEIGHTS_0") is not { } weights)
        {
            // A primitive without joints or weights hangs wholly on bone 0, which keeps the list
            // as long as the vertex list.
            return Enumerable.Repeat(new BoneWeight(new Vector4(1, 0, 0, 0), 0), VertexCount(primitive));
        }

        return joints.AsVector4Array().Zip(weights.AsVector4Array(), (bones, shares) =>
        {
            // Scales the shares to a sum of 1: 0.5 and 0.3 become 0.625 and 0.375. If they sum to
            // 0, the first bone takes everything instead of a division by zero.
            var sum = shares.X + shares.Y + shares.Z + shares.W;
            shares = sum > 0 ? shares / sum : System.Numerics.Vector4.UnitX;
            return new BoneWeight(new Vector4(shares.X, shares.Y, shares.Z, shares.W), (ushort)bones.X, (ushort)bones.Y, (ushort)bones.Z, (ushort)bones.W);
        });
    }

    /// <summary>A mesh that no node shows, such as a coarser one for the distance, is taken to fit the model's first skin.</summary>
    private static Skin? SkinOf(Model model, SourceMesh mesh)
    {
        // Nodes without a skin do not count, and several nodes with the same skin count once.
        var skins = Node.FindNodesUsingMesh(mesh).Select(node => node.Skin).OfType<Skin>().Distinct().ToList();
        return skins.Count <= 1
            ? skins.FirstOrDefault() ?? model.File.LogicalSkins.FirstOrDefault()
            : throw model.Source.Error($"mesh \"{mesh.Name}\" is used with several skins, which is not supported");
    }

    /// <summary>
    /// Empty if no primitive has the attribute. Otherwise primitives that lack it are filled up:
    /// with 4 normals in one and 3 vertices without in the next, the result is 4 read values and 3
    /// times the missing one.
    /// </summary>
    private static T[] Channel<T>(SourceMesh mesh, string attribute, Func<Accessor, IEnumerable<T>> read, T missing) => Has(mesh, attribute)
        ? [.. mesh.Primitives.SelectMany(part => part.GetVertexAccessor(attribute) is { } accessor ? read(accessor) : Enumerable.Repeat(missing, VertexCount(part)))]
        : [];

    private static bool Has(SourceMesh mesh, string attribute) => mesh.Primitives.Any(primitive => primitive.GetVertexAccessor(attribute) is not null);

    /// <summary>
    /// Throws if there are no positions, so it relies on RefuseUnsupported having run.
    /// </summary>
    private static int VertexCount(MeshPrimitive primitive) => primitive.GetVertexAccessor("POSITION").Count;
}
