/*
 * Keeps a picture as one managed array of pixels, row by row, and does the pixel work of the
 * atlases on it. Decode, Draw and ToPng hand the array's pinned address to Skia, while the other
 * methods reach it through the indexer. Turn and Halve return a new picture, but Paste and Bleed
 * change the one they are called on.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Motte.Pack.Atlases;

/// <summary>Pixels with straight alpha, top row first.</summary>
internal sealed class Picture(int width, int height)
{
    private readonly Color32[] _pixels = new Color32[width * height];

    public int Width => width;

    public int Height => height;

    private SKImageInfo Info => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>
    /// Returns a reference, so the methods below can assign through it. The array checks only the
    /// final index: with a width of 4, (4, 0) is the same pixel as (0, 1), so x must stay below the
    /// width.
    /// </summary>
    private ref Color32 this[int x, int y] => ref _pixels[(y * width) + x];

    /// <summary>Null for anything but a whole picture that fits an atlas.</summary>
    public static Picture? Decode(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        // Tests the size that the codec read from the header before any pixels are allocated. A
        // null codec, for data that Skia does not recognise, fails the same pattern.
        if (codec?.Info is not { Width: > 0 and <= AtlasLayout.MaxSize, Height: > 0 and <= AtlasLayout.MaxSize } size)
        {
            return null;
        }

        var picture = new Picture(size.Width, size.Height);
        // Only Success is accepted, so a file that breaks off partway, which Skia reports as
        // incomplete input, gives null too.
        return picture.WithPixels(address => codec.GetPixels(picture.Info, address)) == SKCodecResult.Success ? picture : null;
    }

    public static Picture Draw(int width, int height, Action<SKCanvas> draw)
    {
        var picture = new Picture(width, height);
        // Skia draws on premultiplied surfaces, so the drawing happens on one, and ReadPixels
        // converts the result to this class's straight alpha.
        using var surface = SKSurface.Create(picture.Info.WithAlphaType(SKAlphaType.Premul));
        surface.Canvas.Clear();
        draw(surface.Canvas);
        picture.WithPixels(address => surface.ReadPixels(picture.Info, address, picture.Info.RowBytes, 0, 0));
        return picture;
    }

    public byte[] ToPng() => WithPixels(address =>
    {
        using var pixmap = new SKPixmap(Info, address);
        using var file = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3))!;
        return file.ToArray();
    });

    /// <summary>Copies a picture in and repeats its edge around it, so that filtering never reaches a neighbour.</summary>
    public void Paste(Picture sprite, int left, int top, int margin)
    {
        for (var y = -margin; y < sprite.Height + margin; y++)
        {
            for (var x = -margin; x < sprite.Width + margin; x++)
            {
                // Coordinates outside the sprite are clamped to its nearest edge: with a margin of
                // 2, columns -2 and -1 repeat column 0. The target needs that margin free on all
                // four sides.
                this[left + x, top + y] = sprite[Math.Clamp(x, 0, sprite.Width - 1), Math.Clamp(y, 0, sprite.Height - 1)];
            }
        }
    }

    /// <summary>A quarter turn clockwise.</summary>
    public Picture Turn()
    {
        var turned = new Picture(height, width);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The top row becomes the right column. In a picture 2 wide and 3 high, (0, 0)
                // goes to (2, 0) and (0, 2) to (0, 0).
                turned[height - 1 - y, x] = this[x, y];
            }
        }

        return turned;
    }

    /// <summary>Half as wide and high; both must be even.</summary>
    public Picture Halve()
    {
        var half = new Picture(width / 2, height / 2);
        for (var y = 0; y < height; y += 2)
        {
            for (var x = 0; x < width; x += 2)
            {
                half[x / 2, y / 2] = Mix(x, y, x + 1, y + 1);
            }
        }

        return half;
    }

    /// <summary>Gives invisible pixels the colour of the visible ones beside them. Filtering mixes it in, and black would leave dark fringes.</summary>
    public Picture Bleed()
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (this[x, y].A == 0)
                {
                    var around = Mix(Math.Max(x - 1, 0), Math.Max(y - 1, 0), Math.Min(x + 1, width - 1), Math.Min(y + 1, height - 1));
                    // Alpha stays 0, so a pixel filled here weighs nothing when its neighbours are
                    // mixed, and working in place is sound. Colour therefore spreads by one pixel
                    // only.
                    this[x, y] = new Color32(around.R, around.G, around.B, 0);
                }
            }
        }

        return this;
    }

    /// <summary>The mean of a block, in which each colour counts as much as it is visible.</summary>
    private Color32 Mix(int left, int top, int right, int bottom)
    {
        int red = 0, green = 0, blue = 0, alpha = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var pixel = this[x, y];
                red += pixel.R * pixel.A;
                green += pixel.G * pixel.A;
                blue += pixel.B * pixel.A;
                alpha += pixel.A;
            }
        }

        var count = (right - left + 1) * (bottom - top + 1);
        // Colours are divided by the summed alpha, but alpha by the pixel count. One opaque pixel
        // of red 200 among three invisible ones gives red 200 and alpha 255 / 4 = 63. A wholly
        // invisible block would divide by zero, so it gives transparent black.
        return alpha == 0 ? default : new Color32((byte)(red / alpha), (byte)(green / alpha), (byte)(blue / alpha), (byte)(alpha / count));
    }

    private T WithPixels<T>(Func<nint, T> use)
    {
        // The pin keeps the garbage collector from moving the array while native code uses it. The
        // address is valid only until the callback returns, so the result must not hold on to it.
        var pin = GCHandle.Alloc(_pixels, GCHandleType.Pinned);
        try
        {
            return use(pin.AddrOfPinnedObject());
        }
        finally
        {
            pin.Free();
        }
    }
}
