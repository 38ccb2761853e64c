using Sample.Realm;
using SkiaSharp;

namespace Sample.Art.Map;

/// <summary>
/// The ground tiles. "ground2_5_1" has level 2 at its corners and one more at those of mask 5 (top 1, right 2, bottom 4,
/// left 8), in variant 1. Variants differ only inside, and every picture is painted beyond its diamond: any two meet cleanly.
/// </summary>
internal static class Terrain
{
    public const int Variants = 2;

    private const int Width = 192;
    private const int Height = 96;
    private const int RampSteps = 256;

    private static readonly (float Level, SKColor Color)[] Ramp =
    [
        (0, 0xff2b76b5), (0.25f, 0xff2b76b5), (0.48f, 0xff338bc4), (0.54f, 0xff3b9dcf), (0.8f, 0xff45b0d6), (1.12f, 0xff45b0d6),
        (1.34f, 0xff7fd6da), (1.375f, 0xffeefcf8), (1.41f, 0xffeefcf8), (1.43f, 0xffcdb880), (1.5f, 0xffecd9a0), (1.68f, 0xffecd9a0),
        (1.7f, 0xff76a846), (1.78f, 0xff8cc152), (2.25f, 0xff8cc152), (2.46f, 0xff80b84d), (2.54f, 0xff6ea847), (2.8f, 0xff5e9b45),
        (3.25f, 0xff5e9b45), (3.47f, 0xff6f9c4c), (3.53f, 0xff8c9e60), (3.8f, 0xff9ba070), (4, 0xff9ba070),
    ];

    private static readonly SKColor[] ColorsByStep = [.. Enumerable.Range(0, (4 * RampSteps) + 1).Select(step => ColorAt((float)step / RampSteps))];

    public static void Draw(string folder)
    {
        Parallel.For(0, Variants, variant =>
        {
            var spots = Enumerable.Range(0, Width * Height).Select(index => Survey(index % Width, index / Width, variant)).ToArray();
            for (var level = Level.Sea; level <= Level.Highland; level++)
            {
                for (var mask = 0; mask < (level == Level.Highland ? 1 : 15); mask++)
                {
                    Pixels.Save(Path.Combine(folder, $"ground{(int)level}_{mask}_{variant}.png"), Width, Paint(spots, (int)level, mask));
                }
            }
        });
    }

    private static SKColor[] Paint(Spot[] spots, int level, int mask)
    {
        var (top, right, bottom, left) = (mask & 1, (mask >> 1) & 1, (mask >> 2) & 1, mask >> 3);
        return Array.ConvertAll(spots, spot =>
        {
            var rise = float.Lerp(float.Lerp(top, right, spot.U), float.Lerp(left, bottom, spot.U), spot.V);
            var height = level + Math.Clamp(rise + (spot.Wander * 4 * rise * (1 - rise)), 0, 1);
            var color = ColorsByStep[(int)(height * RampSteps)];
            var light = 1 + (spot.Mottle * (height < 1.4f ? 0.03f : 0.08f)) + (spot.Grain * (height < 1.4f ? 0.02f : 0.09f));
            return new SKColor(Scale(color.Red, light), Scale(color.Green, light), Scale(color.Blue, light));
        });
    }

    private static byte Scale(byte channel, float factor) => (byte)MathF.Min(255, channel * factor);

    private static Spot Survey(int x, int y, int variant)
    {
        // From the top corner, u runs to the right one and v to the left one.
        var (across, down) = (((x + 0.5f) / Width) - 0.5f, (y + 0.5f) / Height);
        var (u, v) = (down + across, down - across);
        var inside = Noise.Ease(4 * MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)));
        float Waves(int count, int seed) => float.Lerp(
            Noise.Smooth((u + 1) * count, (v + 1) * count, seed, count),
            Noise.Smooth((u + 1) * count, (v + 1) * count, seed + (100 * (variant + 1)), count),
            inside);

        return new Spot(Round(u), Round(v), (0.24f * Waves(3, 31)) + (0.1f * Waves(8, 32)), Waves(5, 33), Waves(26, 34));
    }

    // Half eased: coasts bend without turning into steps.
    private static float Round(float t) => (Math.Clamp(t, 0, 1) + Noise.Ease(t)) / 2;

    private static SKColor ColorAt(float level)
    {
        var next = Math.Max(1, Array.FindIndex(Ramp, stop => stop.Level >= level));
        var (from, to) = (Ramp[next - 1], Ramp[next]);
        return Sketch.Mix(from.Color, to.Color, (level - from.Level) / (to.Level - from.Level));
    }

    /// <summary>What all tiles of a variant have in common at a pixel.</summary>
    private readonly record struct Spot(float U, float V, float Wander, float Mottle, float Grain);
}
