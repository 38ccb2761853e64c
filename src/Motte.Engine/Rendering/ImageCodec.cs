using System.Buffers;
using SkiaSharp;

namespace Motte.Engine.Rendering;

/// <summary>PNG and JPEG files, which store their top row first, to and from textures, which store it last.</summary>
internal static unsafe class ImageCodec
{
    /// <summary>Small enough to stay out of the way of the pictures themselves, large enough that a band is not a call per row.</summary>
    private const int BandBytes = 256 << 10;

    private static ReadOnlySpan<byte> PngEnd => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    private static ReadOnlySpan<byte> JpegEnd => [0xFF, 0xD9];

    public static Texture? Decode(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (SizeOf(codec) is not { } size)
        {
            return null;
        }

        var texture = new Texture(size.Width, size.Height);
        var pixels = texture.EditRows(0, size.Height);
        fixed (byte* address = pixels)
        {
            if (codec!.GetPixels(InfoOf(texture), (nint)address) != SKCodecResult.Success)
            {
                return null;
            }
        }

        FlipRows(pixels, size.Width * 4);
        return texture;
    }

    /// <summary>The width and height in the header of a picture that a texture can hold; null when there is none.</summary>
    public static (int Width, int Height)? ReadSize(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        return SizeOf(codec) is { } size ? (size.Width, size.Height) : null;
    }

    /// <summary>Whether the file ends as a whole PNG or JPEG file does. A cut one does not; damage inside it shows only when it is decoded.</summary>
    public static bool EndsWhole(ReadOnlySpan<byte> file) => file.EndsWith(PngEnd) || file.EndsWith(JpegEnd);

    /// <summary>
    /// Decodes a picture of a known size a band of rows at a time, so that the whole picture is never in memory at once.
    /// Each band comes with the texture row of its lowest row, its rows in a texture's order. False when the file fails
    /// part way or is not of that size: the rows that it does not reach are then zero.
    /// </summary>
    public static bool DecodeBands(byte[] file, int width, int height, PixelRows take)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var isWhole = SizeOf(codec) == info.Size;
        if (isWhole && (codec!.StartScanlineDecode(info) != SKCodecResult.Success || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown))
        {
            // PNG pictures, and interlaced ones of any kind, come whole.
            var texture = Decode(file);
            take(0, height, texture is null ? new byte[width * height * 4] : texture.RawData);
            return texture is not null;
        }

        var rowLength = width * 4;
        var bandRows = Math.Clamp(BandBytes / rowLength, 1, height);
        var buffer = ArrayPool<byte>.Shared.Rent(bandRows * rowLength);
        try
        {
            for (int top = 0, count; top < height; top += count)
            {
                count = Math.Min(bandRows, height - top);
                var rows = buffer.AsSpan(0, count * rowLength);
                var decoded = 0;
                if (isWhole)
                {
                    fixed (byte* address = rows)
                    {
                        decoded = codec!.GetScanlines((nint)address, count, rowLength);
                    }
                }

                isWhole = decoded == count;
                rows[(decoded * rowLength)..].Clear();
                FlipRows(rows, rowLength);
                take(height - top - count, count, rows);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return isWhole;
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

    private static SKSizeI? SizeOf(SKCodec? codec) =>
        codec?.Info is { Width: > 0 and <= Texture.MaxSize, Height: > 0 and <= Texture.MaxSize } info ? info.Size : null;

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
