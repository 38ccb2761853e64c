/*
 * Gathers the meshes of several draw items into this one, so that they share one set of buffers in
 * world space. ResizeForMerging has to run first, with the totals, because Merge only writes into
 * ranges that already exist. Merge then runs per item, at vertex and index offsets the caller
 * picks, and copies channels, turns normals and shifts indices. Everything lands in sub-mesh 0.
 */
using Motte.Engine.Rendering.Drawing;

namespace Motte.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>Makes room for merged meshes, keeping what is there.</summary>
    internal void ResizeForMerging(int vertexCount, int indexCount, VertexChannels channels)
    {
        // A channel left out of the set gets length 0, which MergeChannel later takes as the sign
        // to skip it.
        int Count(VertexChannels channel) => (channels & channel) != 0 ? vertexCount : 0;

        _vertices.Resize(vertexCount);
        _normals.Resize(Count(VertexChannels.Normal));
        _colors.Resize(Count(VertexChannels.Color));
        _uv.Resize(Count(VertexChannels.Uv));
        _uv2.Resize(Count(VertexChannels.Uv2));
        _subMeshes[0].Indices.Resize(indexCount);
        // The buffers are resized directly and not through Set, so the version has to be raised by
        // hand.
        Version++;
    }

    /// <summary>Writes an item's mesh into this one, in world space.</summary>
    internal void Merge(in DrawItem item, int firstVertex, int firstIndex)
    {
        var source = item.Mesh;
        var count = source.VertexCount;
        var vertices = _vertices.Span.Slice(firstVertex, count);
        for (var index = 0; index < count; index++)
        {
            vertices[index] = System.Numerics.Vector3.Transform(source._vertices[index], item.Matrix);
        }

        MergeChannel(source._colors, _colors, firstVertex, count, Color32.White);
        MergeChannel(source._uv, _uv, firstVertex, count, default);
        MergeChannel(source._uv2, _uv2, firstVertex, count, default);
        MergeChannel(source._normals, _normals, firstVertex, count, Vector3.Back);
        if (_normals.Count > 0)
        {
            TransformNormals(_normals.Span.Slice(firstVertex, count), item.Matrix, item.IsMirrored);
        }

        // This is empty when the sub-mesh does not exist or names a missing vertex; the item's
        // vertices are then written, but no triangles.
        var from = source.DrawableIndices(item.SubMesh);
        var to = _subMeshes[0].Indices.Span.Slice(firstIndex, from.Length);
        // Mirroring reverses the winding, so two corners are swapped to keep the front clockwise.
        // With firstVertex 100, the triangle 0, 1, 2 becomes 100, 102, 101.
        var (second, third) = item.IsMirrored ? (2, 1) : (1, 2);
        for (var index = 0; index < from.Length; index += 3)
        {
            to[index] = firstVertex + from[index];
            to[index + 1] = firstVertex + from[index + second];
            to[index + 2] = firstVertex + from[index + third];
        }

        Version++;
    }

    private static void MergeChannel<T>(in Buffer<T> source, in Buffer<T> merged, int first, int count, T missing)
    {
        if (merged.Count == 0)
        {
            return;
        }

        var range = merged.Span.Slice(first, count);
        // A source channel of any other length is not valid for its mesh, so the range gets the
        // neutral value and keeps nothing from an earlier merge.
        if (source.Count == count)
        {
            source.Span.CopyTo(range);
        }
        else
        {
            range.Fill(missing);
        }
    }

    // The cofactors keep normals upright under an uneven scale, without an inverse. The vertex shader normalises.
    private static void TransformNormals(Span<Vector3> normals, in Matrix4x4 matrix, bool mirrored)
    {
        Vector3 x = new(matrix.M11, matrix.M12, matrix.M13), y = new(matrix.M21, matrix.M22, matrix.M23), z = new(matrix.M31, matrix.M32, matrix.M33);
        // For a scale of (2, 1, 1) these are (1, 0, 0), (0, 2, 0) and (0, 0, 2), so the normal (1,
        // 1, 0) becomes (1, 2, 0), still at right angles to the stretched surface.
        Vector3 yz = Vector3.Cross(y, z), zx = Vector3.Cross(z, x), xy = Vector3.Cross(x, y);
        foreach (ref var normal in normals)
        {
            // Cofactors carry the sign of the determinant, which is negative for a mirroring
            // matrix, so the result is flipped back.
            normal = (yz * normal.X + zx * normal.Y + xy * normal.Z) * (mirrored ? -1 : 1);
        }
    }
}
