namespace Motte.Client.Siege.Skinning;

[Saved]
internal sealed class GpuSkinBone
{
    /// <summary>Set only while the packer samples the model, as is <see cref="animationMatrix"/>.</summary>
    [NotSaved]
    public Transform? transform;

    /// <summary>From the modelled mesh to the pose sampled last.</summary>
    [NotSaved]
    public Matrix4x4 animationMatrix;

    /// <summary>From the modelled mesh to the bone's own space.</summary>
    public Matrix4x4 bindpose = Matrix4x4.Identity;
    public int parentBoneIndex = -1;
    public int[] childrenBonesIndices = [];
    public string name = "";
    public string guid = "";

    /// <summary>Whether a <see cref="GpuSkinPlayerJoint"/> follows it.</summary>
    public bool isExposed;

    private Matrix4x4? _bindposeInv;

    public Matrix4x4 BindposeInv => _bindposeInv ??= GpuSkinUtil.Inverse(bindpose);
}
