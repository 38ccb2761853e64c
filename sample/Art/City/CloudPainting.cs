/*
 * Paints square cloud pictures that repeat without a seam. Paint mixes a coarse and a fine layer
 * of domes from Puffs into one map of heights, works out the light on each pixel, and lets the
 * caller's function turn both into a colour. The two public pictures use the same seed, so they
 * show the same clouds.
 */
using System.Numerics;
using SkiaSharp;

namespace Sample.Art.City;

/// <summary>Repeating pictures of heaped clouds.</summary>
internal static class CloudPainting
{
    private const int Side = 256;

    /// <summary>For the fog shaders: red is the clouds' height, green the light on them.</summary>
    public static SKBitmap Noise() => Paint((height, light) => new SKColor(ToByte(height), ToByte(light), 0));

    /// <summary>Only the highest clouds, white on nothing.</summary>
    public static SKBitmap Scattered() => Paint((height, _) => SKColors.White.WithAlpha(ToByte((height - 0.68f) * 3.5f)));

    /// <summary>
    /// Clamps before the cast, as Scattered passes values outside 0 to 1: a height of 0.5 gives
    /// (0.5 - 0.68) * 3.5 = -0.63 and so an alpha of 0.
    /// </summary>
    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0, 1) * 255);

    private static SKBitmap Paint(Func<float, float, SKColor> colour)
    {
        var random = new Random(9);
        var (large, small) = (Puffs(5, random), Puffs(12, random));
        // The weights add up to 1, which keeps the heights between 0 and 1.
        var heights = large.Zip(small, (first, second) => first * 0.68f + second * 0.32f).ToArray();
        // Wraps round the edges, so that x = -3 reads column 253 and the light has no seam either.
        float HeightAt(int x, int y) => heights[(x + Side) % Side + (y + Side) % Side * Side];

        return new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul)
        {
            Pixels = [.. heights.Select((height, index) =>
            {
                var (y, x) = Math.DivRem(index, Side);
                // The difference along the diagonal is positive where the cloud rises towards
                // greater x and y, so slopes that face the top left are lit and the opposite ones
                // are darker.
                return colour(height, 0.1f + height * 0.85f + (HeightAt(x + 3, y + 3) - HeightAt(x - 3, y - 3)) * 1.1f);
            })],
        };
    }

    /// <summary>Domes around one random point in each cell of a grid.</summary>
    private static float[] Puffs(int cells, Random random)
    {
        var centres = Enumerable.Range(0, cells * cells).Select(_ => new Vector2(random.NextSingle(), random.NextSingle())).ToArray();
        var heights = new float[Side * Side];
        for (var index = 0; index < heights.Length; index++)
        {
            // The pixel in units of cells: with 5 cells, pixel 128 lies at 2.5.
            var point = new Vector2(index % Side, index / Side) * cells / Side;
            for (var neighbour = 0; neighbour < 9; neighbour++)
            {
                var (x, y) = ((int)point.X + neighbour % 3 - 1, (int)point.Y + neighbour / 3 - 1);
                // Only the index into the centres wraps, not the position: cell -1 of 5 borrows
                // the point of cell 4 but stays left of the edge. This makes the picture repeat.
                var centre = new Vector2(x, y) + centres[(x + cells) % cells + (y + cells) % cells * cells];
                // A dome is 1 at its centre and reaches 0 at a distance of 0.82 cells, so the nine
                // nearest cells are enough. A steeper or flatter factor must keep that reach below
                // 1.
                heights[index] = MathF.Max(heights[index], 1 - Vector2.DistanceSquared(point, centre) * 1.5f);
            }
        }

        return heights;
    }
}
