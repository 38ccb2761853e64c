/*
 * Turns a mesh into bytes and back. Write puts out the channels, the bind poses and then the
 * sub-meshes, and Read takes them in the same order. Nothing in the data names a block, so the
 * order and item types of the two methods must change together.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Motte.Engine.Rendering;

/// <summary>A mesh as a package stores it: each channel and then each sub-mesh, as a count and the items as they lie in memory.</summary>
public sealed class MeshFile : AssetReader
{
    public const string Kind = ".mesh";

    public override IEnumerable<string> Kinds => [Kind];

    public static byte[] Write(Mesh mesh)
    {
        using var output = new MemoryStream();
        Put(output, mesh.VertexSpan);
        Put(output, mesh.NormalSpan);
        Put(output, mesh.ColorSpan);
        Put(output, mesh.UvSpan);
        Put(output, mesh.Uv2Span);
        Put(output, mesh.BoneWeightSpan);
        Put<Matrix4x4>(output, mesh.BindPoses);
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            Put(output, mesh.GetTriangles(subMesh));
        }

        return output.ToArray();
    }

    public override Asset Read(AssetData data)
    {
        // Each Take cuts its block off the front of this span, so what is left tells where the
        // next one starts.
        ReadOnlySpan<byte> rest = data.Bytes;
        var mesh = new Mesh();
        mesh.SetVertices(Take<Vector3>(ref rest));
        mesh.SetNormals(Take<Vector3>(ref rest));
        mesh.SetColors(Take<Color32>(ref rest));
        mesh.SetUv(Take<Vector2>(ref rest));
        mesh.SetUv2(Take<Vector2>(ref rest));
        mesh.SetBoneWeights(Take<BoneWeight>(ref rest));
        mesh.BindPoses = [.. Take<Matrix4x4>(ref rest)];
        // The number of sub-meshes is not stored; they run to the end of the data. An empty one
        // still takes the four bytes of its count, so it is not lost.
        for (var subMesh = 0; !rest.IsEmpty; subMesh++)
        {
            mesh.SubMeshCount = subMesh + 1;
            mesh.SetTriangles(Take<int>(ref rest), subMesh);
        }

        // This waits until both weights and bind poses are read. A mesh without weights passes;
        // one with weights needs at least one bind pose, as even bone 0 must exist.
        foreach (var weight in mesh.BoneWeightSpan)
        {
            if (Math.Max(Math.Max(weight.Bone0, weight.Bone1), Math.Max(weight.Bone2, weight.Bone3)) >= mesh.BindPoses.Length)
            {
                throw new InvalidDataException("a vertex names a bone that its skin does not have");
            }
        }

        return mesh;
    }

    /// <summary>
    /// The count is in items, not bytes: six indices take 4 + 24 = 28 bytes.
    /// </summary>
    private static void Put<T>(Stream output, ReadOnlySpan<T> items)
        where T : struct
    {
        output.Write(BitConverter.GetBytes(items.Length));
        output.Write(MemoryMarshal.AsBytes(items));
    }

    private static ReadOnlySpan<T> Take<T>(scoped ref ReadOnlySpan<byte> rest)
        where T : struct
    {
        // The sum is a long and the count unsigned, so a huge count cannot wrap round to a small
        // or negative end. With fewer than four bytes left the count is taken as 0, and the end of
        // 4 still fails the check below.
        var end = sizeof(int) + (MemoryMarshal.TryRead(rest, out uint count) ? (long)count * Unsafe.SizeOf<T>() : 0);
        var items = end <= rest.Length ? rest[sizeof(int)..(int)end] : throw new InvalidDataException("the mesh is cut short");
        rest = rest[(int)end..];
        // A view of the same bytes, not a copy; Read's setters and the bind pose array do the
        // copying.
        return MemoryMarshal.Cast<byte, T>(items);
    }
}
