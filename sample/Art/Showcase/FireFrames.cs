/*
 * Draws twelve transparent PNGs, fire_00 to fire_11, into an atlas folder. Draw paints one moment
 * of the fire from back to front: three layers of flame, then sparks, then the logs over the foot.
 * Motion depends on a phase counted in whole turns, so the frame after the last would equal the
 * first and the loop has no seam.
 */
using SkiaSharp;

namespace Sample.Art.Showcase;

/// <summary>The frames of a camp fire that loops, as the pictures of an atlas.</summary>
internal sealed class FireFrames : ArtGenerator
{
    private const int Frames = 12;
    private const int Side = 240;

    public override void Generate(string contentFolder)
    {
        var atlas = Directory.CreateDirectory(Path.Combine(contentFolder, "UI", "Showcase", "Fire.atlas"));
        using var picture = new SKBitmap(Side, Side);
        for (var frame = 0; frame < Frames; frame++)
        {
            using var canvas = new SKCanvas(picture);
            // The bitmap is reused, so the previous frame must go; the canvas is new each time, so
            // the shift below does not add up.
            canvas.Clear();
            // Puts the origin at the fire's foot, (120, 198); heights above it are negative.
            canvas.Translate(Side / 2, Side - 42);
            Draw(canvas, (float)frame / Frames);
            using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(atlas.FullName, $"fire_{frame:00}.png"), png.AsSpan());
        }
    }

    private static void Draw(SKCanvas canvas, float round)
    {
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var (color, scale, lead) in (ReadOnlySpan<(uint, float, float)>)[(0xffd9534a, 1, 0), (0xfff2913d, 0.76f, 0.15f), (0xffffe28a, 0.48f, 0.3f)])
        {
            paint.Color = color;
            DrawTongue(canvas, paint, -30 * scale, 36 * scale, 112 * scale, round + lead + 0.35f);
            DrawTongue(canvas, paint, 30 * scale, 36 * scale, 122 * scale, round + lead + 0.7f);
            DrawTongue(canvas, paint, 0, 52 * scale, 168 * scale, round + lead);
        }

        for (var spark = 0; spark < 3; spark++)
        {
            // The three sparks are a third of a life apart. Each shrinks to radius 0 as its age
            // nears 1, so its jump back to the bottom goes unseen.
            var age = (round + (spark / 3f)) % 1;
            canvas.DrawCircle(((spark - 1) * 46) + (8 * MathF.Sin(age * MathF.Tau)), -110 - (80 * age), 6 * (1 - age), paint);
        }

        (paint.StrokeWidth, paint.StrokeCap) = (24, SKStrokeCap.Round);
        paint.Color = 0xff7c4a28;
        // DrawLine strokes even though the paint is still set to fill.
        canvas.DrawLine(-70, -4, 70, 26, paint);
        paint.Color = 0xffa5693a;
        canvas.DrawLine(-70, 26, 70, -4, paint);
    }

    private static void DrawTongue(SKCanvas canvas, SKPaint paint, float x, float halfWidth, float height, float round)
    {
        // Only the fraction of round matters, so the callers' leads may push it past 1. Stretch
        // changes the height by 9 per cent: 168 runs from about 153 to 183.
        var (sway, stretch) = MathF.SinCos(round * MathF.Tau);
        var tip = new SKPoint((x * 1.5f) + (sway * halfWidth * 0.35f), -height * (1 + (0.09f * stretch)));
        var waist = new SKPoint(x - (sway * halfWidth * 0.3f), -height * 0.62f);
        // Invariant formatting keeps the decimal point, as a decimal comma would be read as a
        // separator in path data.
        using var outline = SKPath.ParseSvgPathData(FormattableString.Invariant(
            $"M{x} 6C{x - (halfWidth * 1.9f)} 0 {waist.X - (halfWidth * 0.3f)} {waist.Y} {tip.X} {tip.Y}C{waist.X + (halfWidth * 0.3f)} {waist.Y} {x + (halfWidth * 1.9f)} 0 {x} 6Z"));
        canvas.DrawPath(outline, paint);
    }
}
