/*
 * Draws the buildings and people of the map onto a Sketch that the caller supplies and later
 * saves. Ground plans are given in cells through At, Box and Roof, while small details are SVG
 * paths in pixels. Nothing sorts by depth: the calls run roughly from the back to the front, and a
 * part moved elsewhere in a method may end up over something that should hide it. Castle is put
 * together from Tower, Wall and Slit, Farm from Field and Camp from Tent, and Mine borrows its
 * boulders from Nature.
 */
using SkiaSharp;
using static Sample.Art.Map.Sketch;

namespace Sample.Art.Map;

/// <summary>What people have built on the map. A phase runs from 0 to 1 over an animation.</summary>
internal static class Settlements
{
    public static readonly SKColor Blue = 0xff3f7fd6;
    public static readonly SKColor Red = 0xffcc4238;

    private static readonly SKColor Earth = 0xffc2a56e;
    private static readonly SKColor Timber = 0xff8a5c34;
    private static readonly SKColor Opening = 0xff2b2430;
    private static readonly SKColor Gold = 0xffffc933;

    public static void Castle(Sketch sketch, SKColor stone, SKColor livery, float phase)
    {
        // Distance of the corner towers from the middle, in cells. Walls and gatehouse are placed
        // by it too, but the door sill at 0.46 is written out and has to follow if it changes.
        const float Reach = 0.37f;
        sketch.Oval(Earth, new SKPoint(0, 4), 126, 60, 5);
        sketch.Shadow(new SKPoint(-12, 6), 108);
        sketch.Box(Lit(stone, -0.25f), 0, 0, Reach, Reach, 0, 0.03f);
        // The back corner and the two back walls come before the keep, which hides part of them.
        Tower(sketch, stone, livery, At(-Reach, -Reach), 18, 58);
        Wall(sketch, stone, 0, -Reach, alongU: true);
        Wall(sketch, stone, -Reach, 0, alongU: false);

        sketch.Box(stone, -0.03f, -0.03f, 0.19f, 0.17f, 0, 0.62f);
        for (var window = -1; window <= 1; window++)
        {
            // At v 0.14 the slits lie exactly on the keep's left face, whose middle is -0.03 and
            // half depth 0.17.
            Slit(sketch, At(-0.03f + (window * 0.11f), 0.14f, 0.44f));
        }

        sketch.Roof(livery, stone, -0.03f, -0.03f, 0.2f, 0.19f, 0.62f, 0.86f);
        Tower(sketch, stone, livery, At(0.17f, -0.08f), 20, 124);
        // The tower is 124 high and its cone 2.5 times 20, so the tip is at 174; a pole that
        // starts at 172 shows no gap.
        sketch.Flag(Gold, At(0.17f, -0.08f) - new SKPoint(0, 172), 28, phase);

        Tower(sketch, stone, livery, At(-Reach, Reach), 18, 58);
        Tower(sketch, stone, livery, At(Reach, -Reach), 18, 58);
        // The added 0.3 keeps the two flags from waving in step.
        sketch.Flag(livery, At(-Reach, Reach) - new SKPoint(0, 100), 24, phase + 0.3f);
        Wall(sketch, stone, 0, Reach + 0.02f, alongU: true);
        Wall(sketch, stone, Reach + 0.02f, 0, alongU: false);
        sketch.Box(stone, 0, Reach + 0.03f, 0.12f, 0.06f, 0, 0.38f);
        sketch.Roof(livery, stone, 0, Reach + 0.03f, 0.13f, 0.08f, 0.38f, 0.48f);
        // The gatehouse is centred on Reach + 0.03 with a half depth of 0.06, which puts its front
        // face, and so the door, at Reach + 0.09.
        sketch.Path(Opening, At(0, Reach + 0.09f), "M-9 -4 V-26 Q0 -38 9 -19 V5Z");
        // Lies flat on the ground, from the foot of the door outwards.
        sketch.Fill(Timber, At(-0.07f, 0.46f), At(0.07f, 0.46f), At(0.07f, 0.62f), At(-0.07f, 0.62f));
        Tower(sketch, stone, livery, At(Reach + 0.03f, Reach + 0.03f), 18, 54);
    }

    public static void Mine(Sketch sketch)
    {
        sketch.Oval(Earth, new SKPoint(0, 8), 100, 44, 5);
        Nature.Boulder(sketch, new SKPoint(40, -6), 44, 0xff9a8f84);
        Nature.Boulder(sketch, new SKPoint(-8, 0), 66, 0xffa89b8a);
        // Painted on the faces of the boulders above, so these places have to move along with
        // them.
        foreach (var (x, y) in new[] { (22, -30), (38, -14), (-16, -56), (66, -14) })
        {
            sketch.Path(Gold, new SKPoint(x, y), "M-6 0 L-1 -5 L7 -2 L2 4Z");
        }

        var mouth = new SKPoint(-34, 12);
        sketch.Path(Opening, mouth, "M-17 -6 V-38 L15 -31 V6Z");
        sketch.Path(Timber, mouth, "M-18 -5 V-38 M16 6 V-30 M-23 -40 L21 -30", 6);
        sketch.Path(0xff5d5148, mouth, "M-9 -3 L-45 17 M6 3 L-30 24", 2.5f);
        sketch.Box(0xff7a5a44, -0.03f, 0.45f, 0.06f, 0.085f, 0.03f, 0.15f);
        // The cart's right face is at u 0.03; the wheels sit at 0.035, just outside it.
        sketch.Oval(Opening, At(0.035f, 0.5f, 0.025f), 4, 5);
        sketch.Oval(Opening, At(0.035f, 0.4f, 0.025f), 4, 5);
        sketch.Round(Gold, At(-0.03f, 0.45f, 0.15f), 12, 2, 10);
        foreach (var (x, y, size) in new[] { (26, 28, 13), (46, 26, 9), (10, 37, 7) })
        {
            Nature.Boulder(sketch, new SKPoint(x, y), size, Gold);
        }
    }

    public static void Farm(Sketch sketch, float phase)
    {
        sketch.Oval(Earth, new SKPoint(0, 2), 112, 50, 5);
        Field(sketch, 0xffe6bd45, 0.04f, -0.4f, 0.8f);
        Field(sketch, 0xff7fb541, -0.38f, 0.08f, 0.32f);
        var foot = At(-0.18f, -0.16f);
        sketch.Shadow(foot, 26);
        sketch.Round(0xffeee2c6, foot, 23, 15, 62);
        // Starts 2 pixels below the top of the 62 pixel tower, so that the cap overlaps the wall.
        sketch.Round(0xffb5523a, foot - new SKPoint(0, 60), 20, 0, 27);
        sketch.Path(Opening, foot, "M-9 10 V-5 Q-3 -13 3 -4 V11Z");
        for (var sail = 0; sail < 4; sail++)
        {
            // A transform set later acts on the drawing first: a sail is turned about the hub,
            // then narrowed, slanted and moved to the mill. Without the restore the next sail
            // would add its turn to this one.
            sketch.Canvas.Save();
            sketch.Canvas.Translate(foot + new SKPoint(-9, -54));
            sketch.Canvas.Skew(0, 0.25f);
            sketch.Canvas.Scale(0.85f, 1);
            // One run of the phase is only a quarter turn. Each sail then stands where the next
            // one began, and since they look alike the loop closes.
            sketch.Canvas.RotateDegrees((sail + phase) * 90);
            sketch.Path(0xfffffaf0, default, "M0 -12 H12 L15 -52 H0Z");
            sketch.Path(Timber, default, "M0 0 V-54 M0 -25 H12 M0 -39 H13", 2);
            sketch.Canvas.Restore();
        }
    }

    public static void Camp(Sketch sketch, float phase)
    {
        sketch.Oval(Earth, new SKPoint(0, 2), 104, 48, 5);
        for (var stake = 0; stake <= 20; stake++)
        {
            // 21 stakes on the far half of an ellipse, from the right end over the back to the
            // left, which leaves the front open.
            var (sin, cos) = MathF.SinCos(stake * MathF.PI / 20);
            var foot = new SKPoint(92 * cos, -2 - (40 * sin));
            sketch.Path(Lit(Timber, stake % 2 * -0.2f), foot, "M-5 0 V-22 L0 -30 L5 -22 V0Z");
        }

        Tent(sketch, 0xff9c4a3c, new SKPoint(8, -14), 36);
        // The tent's tip is 1.55 times 36 above its foot, at about -70, so the pole begins just
        // inside it.
        sketch.Flag(Opening, new SKPoint(8, -68), 26, phase);
        Tent(sketch, 0xffdcc79c, new SKPoint(-50, 8), 28);
        Tent(sketch, 0xffdcc79c, new SKPoint(56, 12), 24);

        var hearth = new SKPoint(2, 30);
        // Sway and leap are a quarter cycle apart. The inner flame uses both with the opposite
        // sign: at phase 0 the outer tip is at -24 and the inner at -18, at 0.5 they are at -30
        // and -12.
        var (sway, leap) = (4 * MathF.Sin(phase * MathF.Tau), 3 * MathF.Cos(phase * MathF.Tau));
        sketch.Oval(0x90ffb040, hearth, 22 + leap, 11, 4);
        sketch.Path(0xff4a3524, hearth, "M-11 4 L11 -2 M-11 -2 L11 4", 4);
        sketch.Path(0xfff2662a, hearth, $"M0 1 C-16 -2 -5 -14 {sway} {-27 + leap} C5 -14 16 -2 0 1Z");
        sketch.Path(0xffffdc5a, hearth, $"M0 0 C-8 -2 -3 -8 {-sway / 2} {-15 - leap} C3 -8 8 -2 0 0Z");
    }

    /// <summary>A horseman who gallops to the right.</summary>
    public static void Rider(Sketch sketch, float phase)
    {
        SKColor coat = 0xfff3ead9;
        var (sin, cos) = MathF.SinCos(phase * MathF.Tau);
        // Everything but the shadow hangs on this point and so bobs by 3 pixels with it.
        var body = new SKPoint(0, -30 - (3 * sin));
        sketch.Shadow(new SKPoint(-5, 0), 30);
        // The far legs, darker and behind the body. Their cosines and sines have the opposite sign
        // to those of the near legs, so the pairs swing against each other: at phase 0 the far
        // front hoof is at x 4 and the near one at 34. Hind legs use the sine and lag a quarter
        // cycle.
        sketch.Path(Lit(coat, -0.35f), body, $"M13 4 l{4 - (7 * cos)} 12 l{-6 * cos} 13 M-15 4 l{(7 * sin) - 3} 12 l{6 * sin} 13", 5);
        sketch.Path(0xff5a4030, body, $"M-22 -4 q-12 -4 -16 {8 + (4 * cos)}", 6);
        sketch.Path(coat, body, $"M15 4 l{4 + (8 * cos)} 12 l{7 * cos} 13 M-17 4 l{(-8 * sin) - 3} 12 l{-7 * sin} 13", 5.5f);
        sketch.Oval(coat, body, 25, 12);
        sketch.Path(coat, body, "M9 -7 L22 -27 L25 -33 L28 -26 L40 -15 L36 -9 L27 -13 L23 5Z");
        sketch.Path(0xff5a4030, body, "M10 -10 L22 -27", 4);
        sketch.Oval(Opening, body + new SKPoint(30, -20), 1.4f, 1.4f);
        sketch.Path(Blue, body, "M-14 -11 H10 L11 13 H-15Z M-7 -33 H5 L6 -8 H-9Z");
        sketch.Path(Gold, body, "M-15 12 H11", 2.5f);
        sketch.Path(0xff8d99ab, body, "M-1 -9 L5 -1 L2 8 M0 -28 L11 -20", 5);
        sketch.Oval(0xffcfd8e4, body + new SKPoint(0, -39), 7, 7.5f);
        sketch.Path(Opening, body, "M2 -39 H6", 2);
        // Flag draws its pennant to the right; mirrored, it streams out behind the rider, and the
        // pole lands at x 12. The flip stays on the canvas, so the flag has to come last.
        sketch.Canvas.Scale(-1, 1);
        sketch.Flag(Blue, body + new SKPoint(-12, -8), 62, phase);
    }

    private static void Tower(Sketch sketch, SKColor stone, SKColor roof, SKPoint foot, float radius, float height)
    {
        sketch.Round(stone, foot, radius, radius - 2, height);
        Slit(sketch, foot + new SKPoint(-3, 20 - height + (radius / 2)));
        // A band 5 high that ends level with the top of the wall. The cone above is wider still
        // and hangs over it.
        sketch.Round(Lit(stone, -0.15f), foot - new SKPoint(0, height - 5), radius + 1, radius + 1, 5);
        sketch.Round(roof, foot - new SKPoint(0, height), radius + 4, 0, radius * 2.5f);
    }

    /// <summary>
    /// The round caps of the pen add 2 pixels at either end, so 7 becomes 11.
    /// </summary>
    private static void Slit(Sketch sketch, SKPoint sill) => sketch.Line(Opening, 4, sill, sill - new SKPoint(0, 7));

    private static void Wall(Sketch sketch, SKColor stone, float u, float v, bool alongU)
    {
        // The step between two merlons, which also gives the direction: the wall is 0.295 to
        // either side of its middle along the run and 0.035 across it.
        var (stepU, stepV) = alongU ? (0.1f, 0f) : (0f, 0.1f);
        sketch.Box(stone, u, v, 0.035f + (2.6f * stepU), 0.035f + (2.6f * stepV), 0, 0.25f);
        // Six merlons, from -0.25 to 0.25 around the middle. Halves are exact in a float, so the
        // last is not lost. Growing u or v comes nearer to the viewer, which is the right order
        // for overlaps.
        for (var merlon = -2.5f; merlon <= 2.5f; merlon++)
        {
            sketch.Box(stone, u + (merlon * stepU), v + (merlon * stepV), 0.03f, 0.03f, 0.25f, 0.3f);
        }
    }

    private static void Field(Sketch sketch, SKColor crop, float u, float v, float length)
    {
        for (var row = 0; row < 5; row++)
        {
            // Here v is where the field begins, while Box wants the middle. Rows are 0.052 wide
            // and 0.078 apart, so a strip of earth shows between them.
            sketch.Box(crop, u + 0.03f + (row * 0.078f), v + (length / 2), 0.026f, length / 2, 0, 0.05f);
        }
    }

    private static void Tent(Sketch sketch, SKColor cloth, SKPoint foot, float radius)
    {
        sketch.Shadow(foot, radius * 1.05f);
        sketch.Round(cloth, foot, radius, 0, radius * 1.55f);
        sketch.Fill(Opening, foot + new SKPoint(-radius * 0.4f, radius * 0.44f), foot + new SKPoint(-radius * 0.08f, -radius * 0.5f), foot + new SKPoint(radius * 0.12f, radius * 0.48f));
    }
}
