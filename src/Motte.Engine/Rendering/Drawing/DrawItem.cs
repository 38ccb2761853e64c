namespace Motte.Engine.Rendering.Drawing;

/// <summary>One sub-mesh to draw. What batching needs of the mesh is copied here, so that it walks memory in order.</summary>
internal struct DrawItem
{
    public Matrix4x4 Matrix;
    public Mesh Mesh;
    public Material Material;
    public PropertyBlock? Block;

    /// <summary>Equal for items that can share a draw call's shader and uniforms.</summary>
    public ulong Look;
    public int SubMesh;
    public int MeshId;
    public int MeshVersion;
    public int VertexCount;
    public int IndexCount;
    public VertexChannels Channels;
    public bool IsMirrored;
    public bool CanMerge;

    public readonly bool SharesCallWith(in DrawItem other) =>
        Look == other.Look && CanMerge == other.CanMerge &&
        (CanMerge || (Mesh == other.Mesh && SubMesh == other.SubMesh && IsMirrored == other.IsMirrored));
}
