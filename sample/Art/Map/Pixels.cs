/*
 * Encodes colours held row by row as a PNG file, making its folder first.
 */
using SkiaSharp;

namespace Sample.Art.Map;

internal static class Pixels
{
    /// <summary>Writes a PNG, top row first.</summary>
    public static void Save(string file, int width, SKColor[] colors)
    {
        // The height follows from the length, so colors must hold whole rows.
        using var bitmap = new SKBitmap(width, colors.Length / width) { Pixels = colors };
        using var pixmap = bitmap.PeekPixels();
        using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 1))!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, png.AsSpan());
    }
}
