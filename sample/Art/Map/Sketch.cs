using SkiaSharp;

namespace Sample.Art.Map;

/// <summary>
/// A picture of something that stands on the map, drawn back to front and lit from the left. Places are in cells from the
/// pivot: u runs down to the right, v down to the left and z up.
/// </summary>
internal sealed class Sketch : IDisposable
{
    public const int PixelsPerUnit = 128;

    private readonly SKSurface _surface;
    private readonly SKPaint _paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>The pivot lies in the middle of a row, counted from the top.</summary>
    public Sketch(int width, int height, int pivotRow)
    {
        _surface = SKSurface.Create(new SKImageInfo(width, height));
        _surface.Canvas.Translate(width / 2, pivotRow);
    }

    public SKCanvas Canvas => _surface.Canvas;

    public static SKPoint At(float u, float v, float z = 0) => new((u - v) * PixelsPerUnit, (((u + v) / 2) - z) * PixelsPerUnit);

    /// <summary>Lighter and warmer above 0, darker and cooler below.</summary>
    public static SKColor Lit(SKColor color, float light) => Mix(color, light > 0 ? 0xfffff6d8 : 0xff1c2240, MathF.Abs(light)).WithAlpha(color.Alpha);

    public static SKColor Mix(SKColor from, SKColor to, float share) =>
        new((byte)float.Lerp(from.Red, to.Red, share), (byte)float.Lerp(from.Green, to.Green, share), (byte)float.Lerp(from.Blue, to.Blue, share));

    public void Fill(SKColor color, params SKPoint[] corners)
    {
        using var outline = new SKPathBuilder();
        outline.AddPoly(corners);
        using var path = outline.Detach();

        // The thin stroke closes the hairline between two faces.
        Canvas.DrawPath(path, Brush(color, color.Alpha == 255 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, 0.8f));
    }

    /// <summary>Draws SVG path data, in pixels from a point: filled, or as a line of some width.</summary>
    public void Path(SKColor color, SKPoint origin, string data, float lineWidth = 0)
    {
        using var path = SKPath.ParseSvgPathData(data);
        path.Offset(origin);
        Canvas.DrawPath(path, Brush(color, lineWidth > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill, lineWidth));
    }

    public void Line(SKColor color, float width, SKPoint from, SKPoint to) => Canvas.DrawLine(from, to, Brush(color, SKPaintStyle.Stroke, width));

    public void Oval(SKColor color, SKPoint center, float radiusX, float radiusY, float blur = 0)
    {
        using var softness = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        Brush(color).MaskFilter = softness;
        Canvas.DrawOval(center.X, center.Y, radiusX, radiusY, _paint);
        _paint.MaskFilter = null;
    }

    public void Shadow(SKPoint foot, float radius) => Oval(0x50102418, foot + new SKPoint(radius * 0.2f, 1), radius, radius * 0.45f, 1.5f + (radius * 0.06f));

    /// <summary>A block with its middle at (u, v), and half its length along each.</summary>
    public void Box(SKColor color, float u, float v, float halfU, float halfV, float bottom, float top)
    {
        var (u0, u1, v0, v1) = (u - halfU, u + halfU, v - halfV, v + halfV);
        Fill(color, At(u0, v1, bottom), At(u1, v1, bottom), At(u1, v1, top), At(u0, v1, top));
        Fill(Lit(color, -0.32f), At(u1, v1, bottom), At(u1, v0, bottom), At(u1, v0, top), At(u1, v1, top));
        Fill(Lit(color, 0.35f), At(u0, v0, top), At(u1, v0, top), At(u1, v1, top), At(u0, v1, top));
    }

    /// <summary>A roof whose ridge runs along u, with its gable to the right.</summary>
    public void Roof(SKColor color, SKColor gable, float u, float v, float halfU, float halfV, float eaves, float ridge)
    {
        var (u0, u1, v0, v1) = (u - halfU, u + halfU, v - halfV, v + halfV);
        Fill(Lit(color, -0.3f), At(u0, v0, eaves), At(u1, v0, eaves), At(u1, v, ridge), At(u0, v, ridge));
        Fill(Lit(gable, -0.32f), At(u1, v0, eaves), At(u1, v1, eaves), At(u1, v, ridge));
        Fill(color, At(u0, v1, eaves), At(u1, v1, eaves), At(u1, v, ridge), At(u0, v, ridge));
        Line(Lit(color, 0.35f), 2, At(u0, v, ridge), At(u1, v, ridge));
        Line(Lit(color, -0.3f), 2.5f, At(u1, v, ridge), At(u1, v0, eaves));
    }

    /// <summary>A round body on a point, in pixels: a cylinder, or with a top radius of 0 a cone.</summary>
    public void Round(SKColor color, SKPoint foot, float radius, float topRadius, float height)
    {
        using var outline = new SKPathBuilder();
        outline.MoveTo(foot.X + topRadius, foot.Y - height);
        outline.ArcTo(SKRect.Create(foot.X - radius, foot.Y - (radius / 2), 2 * radius, radius), 0, 180, forceMoveTo: false);
        outline.LineTo(foot.X - topRadius, foot.Y - height);
        using var path = outline.Detach();
        using var light = SKShader.CreateLinearGradient(
            foot - new SKPoint(radius, 0), foot + new SKPoint(radius, 0), [color, Lit(color, 0.22f), Lit(color, -0.45f)], [0, 0.3f, 1], SKShaderTileMode.Clamp);
        Brush(SKColors.White).Shader = light;
        Canvas.DrawPath(path, _paint);
        _paint.Shader = null;
        Oval(Lit(color, 0.35f), foot - new SKPoint(0, height), topRadius, topRadius / 2);
    }

    /// <summary>A pennant on a pole, at a phase of its waving from 0 to 1.</summary>
    public void Flag(SKColor color, SKPoint foot, float height, float phase)
    {
        var top = foot - new SKPoint(0, height);
        var wave = 6 * MathF.Sin(phase * MathF.Tau);
        var tip = 3 * MathF.Cos(phase * MathF.Tau);
        Path(color, top, $"M0 0 C9 {-wave} 17 {wave} 30 {1 + tip} L23 {8 + tip} L30 {15 + tip} C17 {15 + wave} 9 {15 - wave} 0 15Z");
        Line(0xff4a3524, 2, foot, top);
        Oval(0xfff2c14e, top, 2.5f, 2.5f);
    }

    public void Save(string file)
    {
        using var image = _surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, png.AsSpan());
    }

    public void Dispose()
    {
        _paint.Dispose();
        _surface.Dispose();
    }

    private SKPaint Brush(SKColor color, SKPaintStyle style = SKPaintStyle.Fill, float width = 0)
    {
        (_paint.Color, _paint.Style, _paint.StrokeWidth) = (color, style, width);
        return _paint;
    }
}
