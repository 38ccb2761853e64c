namespace Motte.Client.Siege.Skinning;

[Saved]
internal sealed class GpuSkinFrame
{
    /// <summary>For each bone, from the modelled mesh to this frame's pose.</summary>
    public Matrix4x4[] matrices = [];

    /// <summary>Turns the model's forward direction into the one in which it has moved since the frame before.</summary>
    public Quaternion rootMotionDeltaPositionQ = Quaternion.Identity;

    /// <summary>How far it has moved.</summary>
    public float rootMotionDeltaPositionL;
    public Quaternion rootMotionDeltaRotation = Quaternion.Identity;

    private Matrix4x4? _rootMotionInv;

    public Matrix4x4 RootMotionInv(int rootBoneIndex) => _rootMotionInv ??= GpuSkinUtil.Inverse(matrices[rootBoneIndex]);
}
