/*
 * Keeps a mesh's data in OpenGL buffers and draws it instanced. Draw binds the vertex array,
 * uploads vertices and indices again if the mesh's version has changed, supplies constants for the
 * channels the mesh lacks, and fills the context's shared instance buffer just before the draw
 * call. The uploads rely on the array that Draw has bound. Vertices and indices outlive a draw,
 * but the instances are replaced by each one.
 */
using Motte.Engine.Rendering;
using Motte.Engine.Rendering.Drawing;
using Silk.NET.OpenGL;

namespace Motte.Desktop.OpenGl;

/// <summary>One vertex buffer with the channels one after another, and one index buffer with the sub-meshes one after another.</summary>
internal sealed unsafe class GlMesh : GlObject
{
    private readonly uint _array;
    private readonly uint _vertices;
    private readonly uint _indices;
    /// <summary>
    /// The channels that the last upload found absent; each draw gives them constants.
    /// </summary>
    private readonly List<Location> _missing = [];
    /// <summary>
    /// Null until the first draw, which therefore always uploads.
    /// </summary>
    private int? _version;

    public GlMesh(GlContext context)
        : base(context)
    {
        (_array, _vertices, _indices) = (Gl.GenVertexArray(), Gl.GenBuffer(), Gl.GenBuffer());
        Gl.BindVertexArray(_array);
        // The vertex array remembers this binding, so it has to be bound first. Later, binding the
        // array brings the index buffer back.
        Gl.BindBuffer(GLEnum.ElementArrayBuffer, _indices);
        Gl.BindBuffer(GLEnum.ArrayBuffer, context.InstanceBuffer);
        for (uint slot = 0; slot < Instance.MatrixColumns + Instance.ValueCount; slot++)
        {
            Gl.EnableVertexAttribArray(Instance.FirstLocation + slot);
            // The attribute takes the buffer bound at this moment, and refilling that buffer later
            // does not disturb it. Each slot is one Vector4 of 16 bytes, so slot 2 starts at byte
            // 32 of an instance.
            Gl.VertexAttribPointer(Instance.FirstLocation + slot, 4, GLEnum.Float, false, (uint)sizeof(Instance), (void*)(slot * sizeof(Vector4)));
            // Advances once per instance instead of once per vertex.
            Gl.VertexAttribDivisor(Instance.FirstLocation + slot, 1);
        }
    }

    // The locations in Shaders/VertexStage.inc.
    private enum Location : uint
    {
        Position,
        Normal,
        Color,
        Uv,
        Uv2,
        Tangent,
        Weights,
        Bones,
    }

    public void Draw(Mesh mesh, int subMesh, ReadOnlySpan<Instance> instances)
    {
        Gl.BindVertexArray(_array);
        if (_version != mesh.Version)
        {
            _version = mesh.Version;
            UploadVertices(mesh);
            UploadIndices(mesh);
        }

        SetMissingChannels();
        // UploadVertices leaves the vertex buffer bound here, and without this line the instances
        // would overwrite it.
        Gl.BindBuffer(GLEnum.ArrayBuffer, Context.InstanceBuffer);
        Gl.BufferData(GLEnum.ArrayBuffer, instances, GLEnum.StreamDraw);
        Gl.DrawElementsInstanced(
            mesh.IsLines ? GLEnum.Lines : GLEnum.Triangles, (uint)mesh.DrawableIndices(subMesh).Length, GLEnum.UnsignedInt, (void*)IndexOffset(mesh, subMesh), (uint)instances.Length);
    }

    public override void Delete()
    {
        Gl.DeleteVertexArray(_array);
        Gl.DeleteBuffer(_vertices);
        Gl.DeleteBuffer(_indices);
    }

    /// <summary>
    /// Where a sub-mesh's indices start, in bytes. With 6 and 12 indices the second starts at 24;
    /// passing the sub-mesh count gives the total, 72, which UploadIndices uses as the buffer's
    /// size.
    /// </summary>
    private static nint IndexOffset(Mesh mesh, int subMesh)
    {
        nint offset = 0;
        for (var before = 0; before < subMesh; before++)
        {
            offset += mesh.DrawableIndices(before).Length * sizeof(int);
        }

        return offset;
    }

    private static int SizeOf<T>(ReadOnlySpan<T> channel)
        where T : unmanaged => channel.Length * sizeof(T);

    /// <summary>For every draw: OpenGL 3.3 leaves a constant undefined once another mesh has supplied that channel.</summary>
    private void SetMissingChannels()
    {
        foreach (var location in _missing)
        {
            // Without weights the first bone carries everything, and the fallback bone indices
            // make that bone 0.
            var value = location switch
            {
                Location.Normal => new Vector4(0, 0, -1, 1),
                Location.Color => new Vector4(1, 1, 1, 1),
                Location.Weights => new Vector4(1, 0, 0, 0),
                _ => new Vector4(0, 0, 0, 1),
            };
            Gl.VertexAttrib4((uint)location, value.X, value.Y, value.Z, value.W);
        }
    }

    private void UploadVertices(Mesh mesh)
    {
        // Must count each channel appended below, or the later writes would run past the end. A
        // channel of the wrong length is counted but not written, which only leaves room unused.
        var size = SizeOf(mesh.VertexSpan) + SizeOf(mesh.NormalSpan) + SizeOf(mesh.ColorSpan) + SizeOf(mesh.UvSpan) + SizeOf(mesh.Uv2Span) +
            SizeOf(mesh.TangentSpan) + SizeOf(mesh.BoneWeightSpan);
        Gl.BindBuffer(GLEnum.ArrayBuffer, _vertices);
        Gl.BufferData(GLEnum.ArrayBuffer, (nuint)size, null, GLEnum.DynamicDraw);

        _missing.Clear();
        // The byte where the next channel goes. With 100 vertices and no normals, positions fill 0
        // to 1199 and colours start at 1200.
        nint end = 0;
        Append(Location.Position, mesh.VertexSpan, 3, GLEnum.Float);
        Append(Location.Normal, mesh.NormalSpan, 3, GLEnum.Float);
        Append(Location.Color, mesh.ColorSpan, 4, GLEnum.UnsignedByte);
        Append(Location.Uv, mesh.UvSpan, 2, GLEnum.Float);
        Append(Location.Uv2, mesh.Uv2Span, 2, GLEnum.Float);
        Append(Location.Tangent, mesh.TangentSpan, 4, GLEnum.Float);
        // Weights and bones share one struct, four floats and then four indices, so the bones
        // begin 16 bytes in. This has to come before the weights are appended, because that moves
        // the end past the block.
        Point(Location.Bones, mesh.BoneWeightSpan, 4, GLEnum.UnsignedShort, end + sizeof(Vector4));
        Append(Location.Weights, mesh.BoneWeightSpan, 4, GLEnum.Float);

        void Append<T>(Location location, ReadOnlySpan<T> channel, int components, GLEnum type)
            where T : unmanaged
        {
            if (Point(location, channel, components, type, end))
            {
                Gl.BufferSubData(GLEnum.ArrayBuffer, end, channel);
                end += SizeOf(channel);
            }
        }

        bool Point<T>(Location location, ReadOnlySpan<T> channel, int components, GLEnum type, nint offset)
            where T : unmanaged
        {
            // A channel counts only with exactly one entry per vertex; an empty or partial one is
            // treated as missing.
            if (channel.Length != mesh.VertexCount)
            {
                Gl.DisableVertexAttribArray((uint)location);
                _missing.Add(location);
                return false;
            }

            Gl.EnableVertexAttribArray((uint)location);
            // Only bytes are normalized, so a colour's 255 arrives as 1 while a bone index of 3
            // arrives as 3.
            Gl.VertexAttribPointer((uint)location, components, type, normalized: type == GLEnum.UnsignedByte, (uint)sizeof(T), (void*)offset);
            return true;
        }
    }

    private void UploadIndices(Mesh mesh)
    {
        // Fills the index buffer that belongs to the bound vertex array, so Draw must have bound
        // this mesh's array first.
        Gl.BufferData(GLEnum.ElementArrayBuffer, (nuint)IndexOffset(mesh, mesh.SubMeshCount), null, GLEnum.DynamicDraw);
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            if (mesh.DrawableIndices(subMesh) is { IsEmpty: false } indices)
            {
                Gl.BufferSubData(GLEnum.ElementArrayBuffer, IndexOffset(mesh, subMesh), indices);
            }
        }
    }
}
