namespace Motte.Client.Siege.Skinning;

/// <summary>Marks a child of a player that follows an exposed bone: the place to attach a weapon or an effect.</summary>
internal sealed partial class GpuSkinPlayerJoint : Component
{
    [Saved]
    private int _boneIndex;

    [Saved]
    private string _boneGUID = "";

    public int BoneIndex => _boneIndex;

    public string BoneGUID => _boneGUID;

    public void Init(int boneIndex, string boneGUID) => (_boneIndex, _boneGUID) = (boneIndex, boneGUID);
}
