using SkiaSharp;

namespace Motte.Engine.Rendering;

/// <summary>PNG and JPEG files, which store their top row first, to and from textures, which store it last.</summary>
internal static unsafe class ImageCodec
{
    public static Texture? Decode(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec?.Info is not { Width: > 0 and <= Texture.MaxSize, Height: > 0 and <= Texture.MaxSize } size)
        {
            return null;
        }

        var texture = new Texture(size.Width, size.Height);
        var pixels = texture.EditRows(0, size.Height);
        fixed (byte* address = pixels)
        {
            if (codec.GetPixels(InfoOf(texture), (nint)address) != SKCodecResult.Success)
            {
                return null;
            }
        }

        FlipRows(pixels, size.Width * 4);
        return texture;
    }

    public static byte[] EncodePng(Texture texture) =>
        Encode(texture, pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3)));

    public static byte[] EncodeJpeg(Texture texture, int quality) =>
        Encode(texture, pixmap => pixmap.Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 0, 100)));

    private static byte[] Encode(Texture texture, Func<SKPixmap, SKData?> encode)
    {
        var pixels = texture.GetPixels32();
        FlipRows(pixels.AsSpan(), texture.Width);
        fixed (Color32* address = pixels)
        {
            using var pixmap = new SKPixmap(InfoOf(texture), (nint)address);
            using var file = encode(pixmap) ?? throw new InvalidOperationException($"The texture \"{texture.Name}\" could not be encoded.");
            return file.ToArray();
        }
    }

    private static SKImageInfo InfoOf(Texture texture) => new(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static void FlipRows<T>(Span<T> pixels, int rowLength)
    {
        var spare = new T[rowLength];
        for (; pixels.Length > rowLength; pixels = pixels[rowLength..^rowLength])
        {
            pixels[..rowLength].CopyTo(spare);
            pixels[^rowLength..].CopyTo(pixels);
            spare.CopyTo(pixels[^rowLength..]);
        }
    }
}
