/*
 * Blurs each row in two steps: the mean of every column over the rows in reach, then the mean of
 * those means across. All columns in a row span equally many texels, so this equals the mean of
 * the whole rectangle. Source and result must be different arrays, because later rows still read
 * earlier source rows.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using Channels = System.Numerics.Vector4;

namespace Motte.Client.World.Fog;

/// <summary>Softens the edges of a fog picture. Any thread.</summary>
internal static class BoxBlur
{
    /// <summary>Each texel becomes the mean of those within the radius that lie inside the picture, times the gain.</summary>
    public static void Apply(Color[] source, Color[] blurred, int width, int radius, float gain = 1)
    {
        var from = MemoryMarshal.Cast<Color, Channels>(source.AsSpan());
        var to = MemoryMarshal.Cast<Color, Channels>(blurred.AsSpan());
        // May be longer than the width and hold old values, so only the first width entries are
        // written and read.
        var columns = ArrayPool<Channels>.Shared.Rent(width);
        for (int y = 0; y < from.Length / width; y++)
        {
            var (bottom, top) = Window(y, radius, from.Length / width);
            for (int x = 0; x < width; x++)
            {
                // Starting the slice at x makes a stride of one width walk down column x.
                columns[x] = Mean(from[x..], bottom, top, width);
            }

            for (int x = 0; x < width; x++)
            {
                var (left, right) = Window(x, radius, width);
                to[y * width + x] = Mean(columns, left, right, 1) * gain;
            }
        }

        ArrayPool<Channels>.Shared.Return(columns);
    }

    private static (int First, int Last) Window(int centre, int radius, int length)
    {
        // A negative radius acts as 0, and the upper limit keeps a huge one from overflowing the
        // sum below.
        radius = Math.Clamp(radius, 0, length);
        // With radius 3 and length 100, centre 1 gives 0 to 4.
        return (Math.Max(centre - radius, 0), Math.Min(centre + radius, length - 1));
    }

    private static Channels Mean(ReadOnlySpan<Channels> values, int first, int last, int stride)
    {
        var sum = Channels.Zero;
        for (int index = first; index <= last; index++)
        {
            sum += values[index * stride];
        }

        // Dividing by the clipped count keeps the picture's edges from darkening.
        return sum / (last - first + 1);
    }
}
