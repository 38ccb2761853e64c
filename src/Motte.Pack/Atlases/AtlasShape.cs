/*
 * Turns a described sprite into a Picture. Draw checks the size and parses the path before any
 * painting, then gives Picture.Draw a callback that fills the shape and, if Stroke is set,
 * outlines it. Colours are parsed only as each paint is made, and bad input of any kind ends in a
 * FormatException.
 */
using SkiaSharp;

namespace Motte.Pack.Atlases;

/// <summary>A sprite that is described instead of painted: a rounded box, or the outline that <see cref="Path"/> gives.</summary>
internal sealed record AtlasShape
{
    public int Width { get; init; }

    public int Height { get; init; }

    public float Radius { get; init; }

    /// <summary>SVG path data, in pixels.</summary>
    public string? Path { get; init; }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public string Color { get; init; } = "#ffffff";

    /// <summary>The colour of the outline, when there is one.</summary>
    public string? Stroke { get; init; }

    public float StrokeWidth { get; init; } = 1;

    /// <exception cref="FormatException">A member is not valid.</exception>
    public Picture Draw()
    {
        // A size left out stays 0, so it is refused here too.
        if (Width is <= 0 or > AtlasLayout.MaxSize || Height is <= 0 or > AtlasLayout.MaxSize)
        {
            throw new FormatException($"\"width\" and \"height\" must be from 1 to {AtlasLayout.MaxSize}");
        }

        using var path = Path is null ? null : SKPath.ParseSvgPathData(Path) ?? throw new FormatException("\"path\" is not valid path data");
        // A stroke is centred on its edge. With Width 20 and StrokeWidth 2 the box runs from 1 to
        // 19, so the outline stays within 0 to 20. A path gets no such inset.
        var inset = Stroke is null ? 0 : StrokeWidth / 2;
        var box = new SKRect(inset, inset, Width - inset, Height - inset);
        return Picture.Draw(Width, Height, canvas =>
        {
            Paint(Color, SKPaintStyle.Fill);
            // The outline comes second, or the fill would cover its inner half.
            if (Stroke is not null)
            {
                Paint(Stroke, SKPaintStyle.Stroke);
            }

            void Paint(string color, SKPaintStyle style)
            {
                using var paint = new SKPaint { Color = ParseColor(color), Style = style, StrokeWidth = StrokeWidth, IsAntialias = true };
                (paint.StrokeCap, paint.StrokeJoin) = (SKStrokeCap.Round, SKStrokeJoin.Round);
                if (path is null)
                {
                    canvas.DrawRoundRect(box, Radius, Radius, paint);
                }
                else
                {
                    canvas.DrawPath(path, paint);
                }
            }
        });
    }

    /// <summary>
    /// The added "ff" makes six digits opaque: "#336699" gives 33, 66, 99, ff. Eight digits give
    /// five bytes, and the last is ignored.
    /// </summary>
    private static SKColor ParseColor(string text) =>
        text is ['#', .. { Length: 6 or 8 } digits] && digits.All(char.IsAsciiHexDigit) && Convert.FromHexString(digits + "ff") is var channels
            ? new SKColor(channels[0], channels[1], channels[2], channels[3])
            : throw new FormatException($"\"{text}\" is not a colour such as \"#rrggbbaa\"");
}
