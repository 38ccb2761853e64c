/*
 * Paints the city's ground from CityPlan, in plan units, and saves it as a JPEG. Write sets up a
 * canvas that maps the plan to pixels, then runs Meadow, Roads, Fields, Waters and Shadows in that
 * order, each painting over what is already there. The steps share one canvas and one seeded
 * random sequence, so an extra draw in Meadow also changes the paving stones in Roads.
 */
using System.Numerics;
using Sample.Art.Models;
using SkiaSharp;

namespace Sample.Art.City;

/// <summary>The city's ground as one picture: grass, roads, water, and the shadows of what stands on it.</summary>
internal sealed class GroundPainting
{
    private const int PixelsPerUnit = 32;
    private const uint Grass = 0xff86bb54;
    private const uint Earth = 0xffd9bf8a;

    private readonly SKCanvas _canvas;
    private readonly Random _random = new(5);

    private GroundPainting(SKCanvas canvas) => _canvas = canvas;

    public static void Write(string file, IEnumerable<MeshBuilder> standing)
    {
        // The cast comes before the multiplication, so a fraction of a unit is dropped: 40.5 units
        // give 40 * 32 = 1280 pixels.
        using var bitmap = new SKBitmap((int)(CityPlan.Right - CityPlan.Left) * PixelsPerUnit, (int)(CityPlan.Far - CityPlan.Near) * PixelsPerUnit);
        using var canvas = new SKCanvas(bitmap);
        // Points are translated first, then scaled: (Left, Far) lands on pixel (0, 0) and the
        // negative scale puts Near at the bottom. With the calls swapped, the shift would count in
        // pixels.
        canvas.Scale(PixelsPerUnit, -PixelsPerUnit);
        canvas.Translate(-CityPlan.Left, -CityPlan.Far);
        var painting = new GroundPainting(canvas);
        painting.Meadow();
        painting.Roads();
        painting.Fields();
        painting.Waters();
        painting.Shadows(standing);
        using var jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 93);
        File.WriteAllBytes(file, jpeg.AsSpan());
    }

    private static SKPaint Paint(uint colour) => new() { Color = colour, IsAntialias = true };

    private static SKPoint Point(Vector2 place) => new(place.X, place.Y);

    private float Between(float least, float most) => least + _random.NextSingle() * (most - least);

    private Vector2 Anywhere() => new(Between(CityPlan.Left, CityPlan.Right), Between(CityPlan.Near, CityPlan.Far));

    private void Meadow()
    {
        _canvas.Clear(Grass);
        for (var patch = 0; patch < 420; patch++)
        {
            Blot(Anywhere(), Between(0.8f, 2.8f), patch % 2 == 0 ? 0x22b4d866u : 0x1c569a48u, _random.Next());
        }

        Blot(CityPlan.Marsh, 8, 0x99688a58, 1);
        uint[] specks = [0x66569a48, 0x66569a48, 0x66b9dc72, 0x66b9dc72, 0x66569a48, 0xddfff6dc, 0xddffd95a];
        for (var speck = 0; speck < 6000; speck++)
        {
            Disc(Anywhere(), Between(0.04f, 0.08f), specks[speck % specks.Length]);
        }
    }

    private void Roads()
    {
        // The wide, translucent rim is laid for all roads and clearings before any earth, so no
        // rim crosses a junction. Strokes are 1.63 wide, then 1.35.
        foreach (var (colour, margin) in new[] { (0x88a9a862, 0.14f), (Earth, 0) })
        {
            using var paint = Paint(colour);
            (paint.StrokeWidth, paint.StrokeCap) = (1.35f + margin * 2, SKStrokeCap.Round);
            foreach (var road in CityPlan.Roads)
            {
                _canvas.DrawPoints(SKPointMode.Polygon, [.. road.Select(Point)], paint);
            }

            Blot(CityPlan.Camp + new Vector2(0, 0.6f), 4 + margin, colour, 2);
            Blot(CityPlan.Orchard, 2.2f + margin, colour, 3);
            Blot(new(-2.9f, 2.3f), 2 + margin, colour, 4);
        }

        Disc(CityPlan.Plaza, 2.75f, 0xffa9a08c);
        // Five rings, from 1.2 to 2.56, whose outermost stones reach 2.74, just inside the plaza's
        // 2.75. Rounding the count down keeps neighbours in a ring apart: 18 stones at 1.2.
        for (var radius = 1.2f; radius < 2.7f; radius += 0.34f)
        {
            var count = (int)(radius * MathF.Tau / 0.4f);
            for (var stone = 0; stone < count; stone++)
            {
                var (sin, cos) = MathF.SinCos(stone * MathF.Tau / count + radius);
                Disc(CityPlan.Plaza + new Vector2(sin, cos) * radius, 0.18f, 0xff000000 | (uint)MeshBuilder.Shade(0xd2c9b4, Between(0.92f, 1.06f)));
            }
        }
    }

    private void Fields()
    {
        using var soil = Paint(0xffa07a48);
        foreach (var (centre, size, _) in CityPlan.Fields)
        {
            _canvas.Save();
            _canvas.Translate(Point(centre));
            // Canvas rotation takes x towards z here, the opposite sense to the mesh turns in
            // Mason.Wall, hence the minus.
            _canvas.RotateDegrees(-CityPlan.FieldTurn);
            _canvas.DrawRoundRect(-size.X / 2 - 0.1f, -size.Y / 2 - 0.1f, size.X + 0.2f, size.Y + 0.2f, 0.25f, 0.25f, soil);
            _canvas.Restore();
        }
    }

    private void Waters()
    {
        foreach (var (radius, colour) in new[] { (3.3f, 0xffe3d3a0), (2.9f, 0xff8fd8e0), (2.6f, 0xff5cbde0), (1.8f, 0xff4aa8d8) })
        {
            Blot(CityPlan.Pond, radius, colour, 6);
        }

        for (var pool = 0; pool < 6; pool++)
        {
            var (sin, cos) = MathF.SinCos((pool + 0.5f) * MathF.Tau / 6);
            Blot(CityPlan.Marsh + new Vector2(sin, cos) * 5, 1.3f, 0xff4f8580, pool);
        }
    }

    private void Shadows(IEnumerable<MeshBuilder> standing)
    {
        // Slides a point along the sunlight to height 0, so Sunlight.Y must not be 0. With light
        // (1, -2, 1), the point (0, 4, 0) lands at x 2, z 2. The pattern always matches and only
        // names the result.
        static SKPoint Cast(Vector3 point) => (point - CityPlan.Sunlight * (point.Y / CityPlan.Sunlight.Y)) is var end ? new(end.X, end.Z) : default;

        using var blur = SKImageFilter.CreateBlur(0.06f, 0.06f);
        using var layer = new SKPaint { Color = new SKColor(0x50000000), ImageFilter = blur };
        using var shade = new SKPaint { Color = new SKColor(0xff10304a) };
        // Triangles go opaque into a layer that is blended once, at alpha 0x50, on Restore, so
        // overlapping shadows do not add up.
        _canvas.SaveLayer(layer);
        foreach (var mesh in standing)
        {
            _canvas.DrawVertices(SKVertexMode.Triangles, [.. mesh.Indices.Select(index => Cast(mesh.Vertices[index].Position))], null, shade);
        }

        _canvas.Restore();
    }

    private void Disc(Vector2 centre, float radius, uint colour)
    {
        using var paint = Paint(colour);
        _canvas.DrawCircle(Point(centre), radius, paint);
    }

    /// <summary>An uneven disc. Those of one seed have the same shape.</summary>
    private void Blot(Vector2 centre, float radius, uint colour, int seed)
    {
        const int Corners = 48;
        // A generator of its own, so the shape depends on the seed alone and the shared sequence
        // does not advance.
        var phase = new Random(seed).NextSingle() * MathF.Tau;
        using var paint = Paint(colour);
        using var outline = new SKPathBuilder();
        // The waves change the radius by at most 7% and 4%: radius 8 stays between 7.12 and 8.88.
        // Whole multiples of the angle make the outline close after a full turn.
        outline.AddPoly([.. Enumerable.Range(0, Corners).Select(corner => corner * MathF.Tau / Corners).Select(angle =>
            Point(centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius * (1 + MathF.Sin(angle * 3 + phase) * 0.07f + MathF.Sin(angle * 5 - phase * 2) * 0.04f)))]);
        using var path = outline.Detach();
        _canvas.DrawPath(path, paint);
    }
}
