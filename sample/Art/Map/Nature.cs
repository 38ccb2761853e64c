/*
 * Draws natural scenery onto a Sketch, from trees and rocks to waves and a bird. Places are pixels
 * from the pivot with y growing downwards, so heights are subtracted; Wood and Flowers pick theirs
 * in cells through At. Later shapes cover earlier ones, which makes the order of calls part of the
 * picture. Wood takes the tree painter as an argument, so Oak or Pine can fill a cell, while
 * Rocks, Peak and Crag are fixed scenes put together from Boulder, Mountain and Pine.
 */
using Sample.Realm;
using SkiaSharp;
using static Sample.Art.Map.Sketch;

namespace Sample.Art.Map;

/// <summary>Trees, mountains and the other things that nobody built.</summary>
internal static class Nature
{
    public static readonly SKColor[] Summer = [0xff4c9a3c, 0xff3f8b3a, 0xff63a83e];
    public static readonly SKColor[] Autumn = [0xffd98a2b, 0xffc4602b, 0xffd9b036, 0xff7da23a];
    public static readonly SKColor[] Needles = [0xff2c7350, 0xff25664c, 0xff38824f];
    public static readonly SKColor Stone = 0xffa39c92;

    public static void Oak(Sketch sketch, SKPoint foot, float size, SKColor leaves)
    {
        sketch.Shadow(foot, size * 0.4f);
        sketch.Round(0xff77502f, foot, size * 0.075f, size * 0.05f, size * 0.4f);
        (float X, float Y, float Radius)[] boughs = [(0.16f, 0.5f, 0.22f), (-0.17f, 0.52f, 0.22f), (0.02f, 0.74f, 0.26f)];
        // The passes go outside and the boughs inside, so the dark layer of the whole crown lies
        // under its lighter ones and the boughs melt together. Each pass is smaller and moves left
        // and up, towards the light: the last has 0.46 of the radius and sits 0.085 of the size
        // off.
        foreach (var (light, shift, scale) in new[] { (-0.36f, 0, 1), (0, 0.035f, 0.84f), (0.2f, 0.085f, 0.46f) })
        {
            foreach (var (x, y, radius) in boughs)
            {
                sketch.Oval(Lit(leaves, light), foot + new SKPoint((x - shift) * size, -(y + shift) * size), radius * scale * size, radius * scale * size * 0.94f);
            }
        }
    }

    public static void Pine(Sketch sketch, SKPoint foot, float size, SKColor needles)
    {
        sketch.Shadow(foot, size * 0.32f);
        sketch.Round(0xff664429, foot, size * 0.05f, size * 0.05f, size * 0.25f);
        // From the bottom up, so that a higher cone covers the tip of the one below. The radii are
        // 0.28, 0.22 and 0.16 of the size, the feet 0.24, 0.48 and 0.72 up; with cones 0.48 high
        // the tree ends at 1.2 times its size.
        for (var tier = 0; tier < 3; tier++)
        {
            var radius = size * (0.28f - (tier * 0.06f));
            sketch.Round(Lit(needles, (tier - 1) * 0.07f), foot - new SKPoint(0, size * (0.24f + (tier * 0.24f))), radius, 0, size * 0.48f);
        }
    }

    /// <summary>Trees all over a cell, a little out of their rows.</summary>
    public static void Wood(Sketch sketch, Action<Sketch, SKPoint, float, SKColor> tree, SKColor[] colors, int seed)
    {
        float Chance(int index, int what) => Noise.At(index, what, seed);
        // Index 5 is column 2 of row 1. It gets the same answer whenever it is asked, which the
        // sorting and the drawing below both count on.
        SKPoint Foot(int index) => At((index % 3 * 0.32f) - 0.42f + (Chance(index, 0) * 0.2f), (index / 3 * 0.32f) - 0.42f + (Chance(index, 1) * 0.2f));

        // Sorted by y, so that trees nearer to the viewer are painted over those behind.
        foreach (var index in Enumerable.Range(0, 9).OrderBy(index => Foot(index).Y))
        {
            // The colour index stays inside the array as long as the noise is at least 0 and below
            // 1; colors must not be empty.
            tree(sketch, Foot(index), 62 + (Chance(index, 2) * 26), colors[(int)(Chance(index, 3) * colors.Length)]);
        }
    }

    public static void Boulder(Sketch sketch, SKPoint foot, float size, SKColor color)
    {
        // Corners are given in units of size with y upwards, hence the minus.
        SKPoint Point(float x, float y) => foot + new SKPoint(x * size, -y * size);

        sketch.Shadow(foot, size * 1.1f);
        // Front, right side and top, in that order. They share corners, so moving one means moving
        // it in each face that uses it.
        sketch.Fill(color, Point(-1, 0), Point(-0.7f, 0.75f), Point(0.15f, 0.6f), Point(0.1f, -0.35f));
        sketch.Fill(Lit(color, -0.35f), Point(0.1f, -0.35f), Point(0.15f, 0.6f), Point(0.65f, 0.85f), Point(1, 0.05f));
        sketch.Fill(Lit(color, 0.35f), Point(-0.7f, 0.75f), Point(-0.1f, 1.1f), Point(0.65f, 0.85f), Point(0.15f, 0.6f));
    }

    public static void Rocks(Sketch sketch)
    {
        Boulder(sketch, new SKPoint(-8, -6), 26, Stone);
        Boulder(sketch, new SKPoint(28, 8), 15, Stone);
        Boulder(sketch, new SKPoint(-32, 12), 10, Stone);
    }

    /// <summary>Facets that fan out from the summit, with snow over a share of its height.</summary>
    public static void Mountain(Sketch sketch, SKPoint foot, float radius, float height, float snow, int seed)
    {
        // One entry per facet from left to right. The count also sets the angle between the ridges
        // in Base.
        float[] lights = [0.05f, 0.26f, 0.02f, -0.42f, -0.27f, -0.48f];
        var summit = foot + new SKPoint(radius * 0.06f, -height);
        SKPoint Toward(SKPoint point, float share) => new(float.Lerp(summit.X, point.X, share), float.Lerp(summit.Y, point.Y, share));
        // Ridges 0 to 6 run along the near half of the mountain's foot, from -radius to +radius.
        // Odd ones bulge more: ridge 3 lies 0.5 of the radius below the foot point, while ridges 0
        // and 6 are level with it.
        SKPoint Base(int ridge) => foot + new SKPoint(
            radius * ((ridge / 3f) - 1),
            radius * (0.3f + (0.2f * (ridge % 2))) * MathF.Sin(ridge * MathF.PI / lights.Length));
        // The noise depends on the ridge and not on the facet, so two neighbouring facets get the
        // same shoulder and leave no gap.
        SKPoint Shoulder(int ridge) => Toward(Base(ridge), 0.42f + (0.2f * Noise.At(ridge, 0, seed))) + new SKPoint(radius * 0.2f * (Noise.At(ridge, 1, seed) - 0.5f), 0);

        sketch.Shadow(foot + new SKPoint(-radius * 0.12f, 4), radius * 1.02f);
        for (var facet = 0; facet < lights.Length; facet++)
        {
            var (left, right, light) = (Shoulder(facet), Shoulder(facet + 1), lights[facet]);
            sketch.Fill(Lit(0xff8f8d76, light - 0.04f), left, right, Base(facet + 1), Base(facet));
            // A stone spur over the lower slope. Facets 1 and 2 both aim at ridge 2, and 3 and 4
            // at ridge 4, so spurs meet in pairs on the even ridges.
            sketch.Fill(Lit(Stone, light - 0.08f), left, right, Base(facet + (facet % 2)));
            sketch.Fill(Lit(Stone, light), summit, left, right);
            if (snow > 0)
            {
                // Snow is measured from the summit towards the shoulders. With 0.5 the edge lies
                // halfway at the ridges, but the middle of a facet reaches 0.35 or 0.6 in turn,
                // which makes the snow line jagged.
                var tongue = Toward(new SKPoint((left.X + right.X) / 2, (left.Y + right.Y) / 2), snow * (facet % 2 == 0 ? 0.7f : 1.2f));
                sketch.Fill(light < 0 ? 0xffb9c9e2 : 0xfffafcff, summit, Toward(left, snow), tongue, Toward(right, snow));
            }
        }
    }

    public static void Peak(Sketch sketch)
    {
        // The farthest mountain comes first. A snow of 0, as for the third, leaves out the cap.
        Mountain(sketch, new SKPoint(58, -12), 84, 138, 0.5f, 1);
        Mountain(sketch, new SKPoint(-16, 4), 122, 205, 0.72f, 2);
        Mountain(sketch, new SKPoint(62, 30), 54, 66, 0, 3);
        Pine(sketch, new SKPoint(-84, 44), 46, Needles[0]);
    }

    public static void Crag(Sketch sketch)
    {
        Mountain(sketch, new SKPoint(24, -6), 92, 122, 0.36f, 4);
        Mountain(sketch, new SKPoint(-48, 16), 66, 78, 0, 5);
        Pine(sketch, new SKPoint(44, 44), 46, Needles[2]);
        Pine(sketch, new SKPoint(72, 36), 38, Needles[0]);
    }

    public static void Flowers(Sketch sketch)
    {
        SKColor[] petals = [0xfffff8ec, 0xffffd84d, 0xfff08aa0];
        for (var index = 0; index < 18; index++)
        {
            // The fixed seed 7 keeps the flowers in the same places in every picture.
            var foot = At((Noise.At(index, 0, 7) - 0.5f) * 0.55f, (Noise.At(index, 1, 7) - 0.5f) * 0.55f);
            sketch.Path(0xff4f9440, foot, "M-4 -5 L0 1 L0 -8 M0 1 L4 -6", 1.6f);
            sketch.Oval(petals[index % petals.Length], foot - new SKPoint(0, 9), 3.2f, 2.6f);
        }
    }

    public static void Waves(Sketch sketch, float phase)
    {
        SKPoint[] crests = [new(-42, -8), new(4, 12), new(14, -14)];
        for (var index = 0; index < crests.Length; index++)
        {
            // The crests are a third of a cycle apart. At phase 0 their ages are 0, 0.33 and 0.67
            // and their alphas 0, 147 and 147. A crest is invisible at both ends of its life,
            // which hides its jump back to the start.
            var age = (phase + (index / 3f)) % 1;
            var foam = SKColors.White.WithAlpha((byte)(170 * MathF.Sin(age * MathF.PI)));
            sketch.Path(foam, crests[index] + new SKPoint(age * 8, -age * 3), "M0 0 q6 1 9 -4 q4 6 10 0 q3 5 9 4", 2.4f);
        }
    }

    /// <summary>White, to be tinted; it flies to the right.</summary>
    public static void Bird(Sketch sketch, float phase)
    {
        // The wing tips are 11 pixels up at phase 0, 11 down at 0.5 and up again at 1, so the
        // flight loops.
        var tip = 11 * MathF.Cos(phase * MathF.Tau);
        sketch.Path(SKColors.White, default, $"M0 2 Q-8 -5 -21 {-tip} Q-8 -11 1 -3 Q9 -11 21 {-tip} Q9 -5 3 2Z");
        sketch.Oval(SKColors.White, new SKPoint(3, 0), 7, 3);
    }
}
