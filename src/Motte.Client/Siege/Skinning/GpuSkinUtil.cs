using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

internal static class GpuSkinUtil
{
    /// <summary>The texture of bone matrices; null when either argument is missing.</summary>
    public static Texture? CreateTexture2D(TextAsset? textureRawData, GpuSkinAnimation? anim)
    {
        if (!textureRawData.Exists() || !anim.Exists())
        {
            return null;
        }

        var texture = new Texture(anim.textureWidth, anim.textureHeight, TextureFormat.RgbaHalf)
        {
            Name = "GpuSkinTextureMatrix",
            Filter = TextureFilter.Point,
            KeepsPixels = false,
        };
        texture.SetRawData(textureRawData.Bytes);
        return texture;
    }

    public static int NormalizeTimeToFrameIndex(GpuSkinClip? clip, float normalizedTime) =>
        clip is null ? 0 : (int)(MathUtil.Clamp01(normalizedTime) * (clip.length * clip.fps - 1));

    public static float FrameIndexToNormalizedTime(GpuSkinClip? clip, int frameIndex) =>
        clip?.FrameCount - 1 is int last and > 0 ? Math.Clamp(frameIndex, 0, last) / (float)last : 0;

    /// <summary>The identity for a matrix that has no inverse, such as that of a bone scaled to nothing.</summary>
    public static Matrix4x4 Inverse(Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out var inverse) ? inverse : Matrix4x4.Identity;
}
