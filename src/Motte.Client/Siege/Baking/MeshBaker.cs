using Motte.Engine.Animation;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Baking;

/// <summary>Samples the clips of one model into the <see cref="BakedMeshCache"/>.</summary>
/// <param name="step">Seconds from one frame to the next.</param>
/// <param name="boundNodes">Each node with the bone that it follows.</param>
internal sealed class MeshBaker(ClipPlayer animation, SkinnedRenderer skin, string animationName, float step, IDictionary<Transform, Transform> boundNodes)
{
    /// <summary>Bakes the frames that the cache lacks.</summary>
    /// <returns>The wrap mode of each clip.</returns>
    public Dictionary<string, ClipWrap> BakeMeshs()
    {
        var wrapModes = new Dictionary<string, ClipWrap>();
        foreach (var name in animation.Clips.Select(clip => clip?.Name ?? ""))
        {
            if (animation.Find(name) is { } clip)
            {
                wrapModes.TryAdd(name, clip.Wrap);
                BakeOneClipMesh(clip);
            }
            else
            {
                Log.Error($"Unable to get clip '{name}'");
            }
        }

        return wrapModes;
    }

    private void BakeOneClipMesh(MotionClip clip)
    {
        var frameCount = Math.Max(1, (int)(clip.Length / step));
        lock (BakedMeshCache.Gate)
        {
            var meshes = BakedMeshCache.Meshes(BakedMeshCache.KeyOf(animationName, clip.Name));
            while (meshes.Count < frameCount)
            {
                animation.Sample(clip.Name, meshes.Count * step);
                var mesh = skin.Bake();
                mesh.Name = $"BakedFrame{meshes.Count}";
                RecordBoundNodes(clip.Name);
                meshes.Add(mesh);
            }
        }
    }

    private void RecordBoundNodes(string clipName)
    {
        var model = animation.Transform;
        foreach (var (node, bone) in boundNodes)
        {
            if (node == model || !node.IsWithin(model))
            {
                Log.Warning("绑定的骨骼节点并不属于动画对象");
                continue;
            }

            // Relative to the model, because all its copies share the track, whichever way this one happens to face.
            node.Rotation = model.Rotation * Quaternion.Facing(model.InverseTransformDirection(bone.Forward));
            var position = Vector3.Scale(model.InverseTransformPoint(bone.Position), skin.Transform.LocalScale);
            BakedMeshCache.Track(animationName, node.Name, clipName).Add(new BoneData(position, node.LocalRotation));
        }
    }
}
