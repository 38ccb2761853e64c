using System.Buffers;
using Motte.Engine.Rendering;

namespace Motte.Engine.Animation;

/// <summary>Draws a mesh bent by bones. It is skinned on the processor, and only when a camera sees it in a new pose.</summary>
[ScriptVisible]
public sealed partial class SkinnedRenderer : Renderer
{
    /// <summary>In the order of the mesh's bind poses.</summary>
    public Transform[] Bones = [];

    [Saved]
    private Mesh? _mesh;

    private Mesh? _posed;
    private (Mesh Mesh, int Version) _posedFrom;
    private long _posedVersion;

    /// <summary>The mesh as it was modelled.</summary>
    public Mesh? SharedMesh { get => _mesh; set => _mesh = value; }

    /// <summary>Wide enough for limbs that swing about the first bone, so that it needs no skinning.</summary>
    public override Bounds Bounds => _mesh is null
        ? base.Bounds
        : new Bounds(_mesh.Bounds.Center, Vector3.One * (1.5f * _mesh.Bounds.Size.Length)).Transformed(MeshToWorldBy(0));

    protected override Mesh? Geometry => _mesh is null ? null : _posed ?? _mesh;

    /// <summary>A new mesh in the present pose, in this object's local space.</summary>
    public Mesh Bake()
    {
        var mesh = _mesh ?? throw new InvalidOperationException($"{Name} has no mesh to bake.");
        var baked = RigidCopy(mesh);
        Skin(mesh, baked);
        return baked;
    }

    /// <summary>What takes a vertex of one bone from the modelled mesh to its present place in this object's local space.</summary>
    [ScriptHidden]
    public Matrix4x4 BoneMatrix(int bone) => MeshToWorldBy(bone) * Transform.WorldToLocal;

    protected override void OnWillRender(Camera camera)
    {
        if (_mesh is null)
        {
            return;
        }

        var version = PoseVersion();
        if (_posed is null || _posedFrom != (_mesh, _mesh.Version))
        {
            _posed?.DestroyNow();
            (_posed, _posedFrom) = (RigidCopy(_mesh), (_mesh, _mesh.Version));
        }
        else if (version == _posedVersion)
        {
            return;
        }

        _posedVersion = version;
        Skin(_mesh, _posed);
    }

    protected override void OnDestroy() => _posed?.DestroyNow();

    private static Mesh RigidCopy(Mesh mesh)
    {
        var copy = mesh.Copy();
        copy.SetBoneWeights([]);
        copy.BindPoses = [];
        return copy;
    }

    private static Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> bones, in BoneWeight weight) => weight.Weights.X == 1
        ? bones[weight.Bone0]
        : bones[weight.Bone0] * weight.Weights.X + bones[weight.Bone1] * weight.Weights.Y
            + bones[weight.Bone2] * weight.Weights.Z + bones[weight.Bone3] * weight.Weights.W;

    /// <summary>The vertices of a bone that is missing stay as they were modelled.</summary>
    private Matrix4x4 MeshToWorldBy(int bone) => bone < Bones.Length && bone < _mesh?.BindPoses.Length && Bones[bone] is { IsDestroyed: false } joint
        ? _mesh.BindPoses[bone] * joint.LocalToWorld
        : Transform.LocalToWorld;

    private long PoseVersion()
    {
        long version = Transform.Version;
        foreach (var bone in Bones)
        {
            version = unchecked(version * 1_000_003 + (bone is { IsDestroyed: false } ? bone.Version : 0));
        }

        return version;
    }

    private void Skin(Mesh source, Mesh target)
    {
        var count = source.VertexCount;
        var weights = source.BoneWeightSpan;
        if (weights.Length != count || source.BindPoses.Length == 0)
        {
            return;
        }

        var bones = ArrayPool<Matrix4x4>.Shared.Rent(source.BindPoses.Length);
        for (var bone = 0; bone < source.BindPoses.Length; bone++)
        {
            bones[bone] = BoneMatrix(bone);
        }

        var skinned = ArrayPool<Vector3>.Shared.Rent(2 * count);
        var vertices = source.VertexSpan;
        var normals = source.NormalSpan.Length == count ? source.NormalSpan : [];
        for (var i = 0; i < count; i++)
        {
            var matrix = Blend(bones, weights[i]);
            skinned[i] = matrix.TransformPoint(vertices[i]);
            if (!normals.IsEmpty)
            {
                skinned[count + i] = matrix.TransformVector(normals[i]).Normalized;
            }
        }

        target.SetVertices(skinned.AsSpan(0, count));
        target.SetNormals(skinned.AsSpan(count, normals.Length));
        ArrayPool<Vector3>.Shared.Return(skinned);
        ArrayPool<Matrix4x4>.Shared.Return(bones);
    }
}
