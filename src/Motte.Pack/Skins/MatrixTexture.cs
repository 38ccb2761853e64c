using System.Runtime.InteropServices;
using Motte.Client.Siege.Skinning;

namespace Motte.Pack.Skins;

/// <summary>
/// The pixels that the skinning shader reads: clip after clip, frame after frame and bone after bone, with one texel of
/// four half floats for each of a matrix's first three columns.
/// </summary>
internal static class MatrixTexture
{
    private const int Channels = 4;

    // A multiple of three, so that no matrix is split between two rows.
    private const int Width = 256 * GpuSkinAnimation.TexelsPerBone;

    // The shader finds a texel's row in floats, which is exact up to here.
    private const int MostRows = 4096;

    /// <summary>Gives the pixels, and records their layout in the animation.</summary>
    public static byte[] Write(GpuSkinAnimation animation)
    {
        var values = new List<Half>();
        foreach (var clip in animation.clips)
        {
            clip.pixelSegmentation = values.Count / Channels;
            foreach (var matrix in clip.frames.SelectMany(frame => frame.matrices))
            {
                values.AddRange(Enumerable.Range(0, GpuSkinAnimation.TexelsPerBone * Channels).Select(i => (Half)matrix[i % Channels, i / Channels]));
            }
        }

        (animation.textureWidth, animation.textureHeight) = (Width, (values.Count / Channels + Width - 1) / Width);
        if (animation.textureHeight > MostRows)
        {
            throw new InvalidDataException("the clips do not fit into one texture; lower \"fps\"");
        }

        values.AddRange(new Half[Width * animation.textureHeight * Channels - values.Count]);
        return MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(values)).ToArray();
    }
}
