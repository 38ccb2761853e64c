using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

/// <summary>A model's skeleton and clips, sampled frame by frame. The packer bakes it from a ".skin" file.</summary>
internal sealed class GpuSkinAnimation : DataAsset
{
    /// <summary>A bone's matrix takes one texel for each of its columns but the constant last.</summary>
    public const int TexelsPerBone = 3;

    /// <summary>Players of assets with the same guid share their resources.</summary>
    public string guid = "";
    public int totalBonesNum;
    public GpuSkinBone[] bones = [];
    public int rootBoneIndex;
    public GpuSkinClip[] clips = [];

    /// <summary>Holds every pose.</summary>
    public Bounds bounds;
    public int textureWidth;
    public int textureHeight;

    /// <summary>Ascending. Beyond each, the mesh of the same index is shown.</summary>
    public float[] lodDistances = [];
    public Mesh?[] lodMeshes = [];

    /// <summary>Of the culling sphere about the model's origin.</summary>
    public float sphereRadius = 1;

    [Saved]
    public override string Name { get; set; } = "";

    public GpuSkinClip? FindClip(string? clipName)
    {
        foreach (var clip in clips)
        {
            if (clip.name == clipName)
            {
                return clip;
            }
        }

        return null;
    }
}
