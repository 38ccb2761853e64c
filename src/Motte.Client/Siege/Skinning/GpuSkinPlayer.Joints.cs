/*
 * Keeps a child object for each exposed bone, so that what is attached to it follows the
 * animation. ConstructJoints runs once, from the player's constructor, and fills _joints;
 * UpdateJoints then places them from a frame's matrices, by the bone index that Init stored.
 */
namespace Motte.Client.Siege.Skinning;

internal sealed partial class GpuSkinPlayer
{
    private readonly List<GpuSkinPlayerJoint> _joints = [];

    /// <summary>One for each exposed bone, in the order of the bones.</summary>
    public IReadOnlyList<GpuSkinPlayerJoint> Joints => _joints;

    /// <summary>Takes over the joints that the template has, adds the missing ones and removes the rest.</summary>
    private void ConstructJoints()
    {
        var unused = _transform.GetComponentsInChildren<GpuSkinPlayerJoint>(includeInactive: true).ToList();
        foreach (var (index, bone) in _res.anim.bones.Index().Where(entry => entry.Item.isExposed))
        {
            // Matched by GUID, so a bone that was renamed or moved in the list keeps its joint,
            // and Init writes the new index.
            var joint = unused.Find(candidate => candidate.BoneGUID == bone.guid) ?? CreateJoint(bone.name);
            joint.Init(index, bone.guid);
            unused.Remove(joint);
            _joints.Add(joint);
        }

        unused.ForEach(RemoveJoint);
    }

    private GpuSkinPlayerJoint CreateJoint(string name)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(_transform, keepWorldPlacement: false);
        return node.AddComponent<GpuSkinPlayerJoint>();
    }

    private void RemoveJoint(GpuSkinPlayerJoint joint)
    {
        // Copied first, because SetParent changes the children being walked. Moving them out keeps
        // DestroyNow from taking them along.
        foreach (var attached in joint.Transform.Children.ToArray())
        {
            attached.SetParent(_transform);
            attached.LocalPosition = Vector3.Zero;
        }

        joint.SceneObject.DestroyNow();
    }

    private void UpdateJoints(GpuSkinFrame frame)
    {
        _joints.RemoveAll(static joint => joint.IsDestroyed);
        foreach (var joint in _joints)
        {
            var placement = _res.anim.bones[joint.BoneIndex].BindposeInv * frame.matrices[joint.BoneIndex];
            if (HasRootMotion)
            {
                placement *= frame.RootMotionInv(_res.anim.rootBoneIndex);
            }

            joint.Transform.LocalPosition = placement.Translation;
            // Follows only where the bone's X axis points; a twist about that axis does not turn
            // the joint.
            joint.Transform.LocalRotation = Quaternion.Between(Vector3.Right, placement.TransformVector(Vector3.Right));
        }
    }
}
