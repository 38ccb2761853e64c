using System.Runtime.InteropServices;

namespace Motte.Engine.Rendering;

/// <summary>A picture. Pixel row 0 is at the bottom. Changes reach the display by themselves, at the next draw.</summary>
[ScriptVisible]
public class Texture : GraphicsResource
{
    /// <summary>The largest width and height.</summary>
    public const int MaxSize = 16384;

    private const int BytesWorthCollecting = 4 << 20;

    private static Texture? _white;

    private byte[]? _data;

    // The file of a picture that has not been changed. It is far smaller than the pixels, which few callers ever read.
    private byte[]? _file;
    private bool _hasGivenUpPixels;
    private (int First, int End) _changedRows;

    /// <summary>All bytes start at zero.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba8)
    {
        Format = format;
        Resize(width, height);
    }

    /// <summary>One white pixel, shared.</summary>
    public static Texture White => _white is { IsDestroyed: false } ? _white : _white = Solid(Color.White);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; }

    public TextureFilter Filter { get; set; }

    public TextureWrap Wrap { get; set; }

    /// <summary>When false, the pixels can be neither read nor written once the display has them, which saves their memory.</summary>
    [ScriptHidden]
    public bool KeepsPixels { get; init; } = true;

    /// <summary>The pixels as the format stores them, row after row without padding.</summary>
    [ScriptHidden]
    public ReadOnlySpan<byte> RawData => Data;

    internal int BytesPerPixel => Format switch
    {
        TextureFormat.R8 or TextureFormat.Alpha8 => 1,
        TextureFormat.Rg8 => 2,
        TextureFormat.RgbaHalf => 8,
        _ => 4,
    };

    /// <summary>Whether the pixels are in the file alone, to be decoded on their way to the display.</summary>
    internal bool IsOnlyInItsFile => _data is null && _file is not null && !_hasGivenUpPixels;

    private byte[] Data => this is RenderTarget || _hasGivenUpPixels
        ? throw new InvalidOperationException("The pixels are only on the display. A render target can be drawn into, or read with GetPixels.")
        : _data ??= _file is null ? new byte[checked(Width * Height * BytesPerPixel)] : DecodeFile(_file);

    /// <summary>One pixel of a colour.</summary>
    public static Texture Solid(Color color)
    {
        var texture = new Texture(1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    /// <summary>The picture in a PNG or JPEG file's bytes; null when they hold none. The texture keeps the array: do not change it.</summary>
    public static Texture? Decode(byte[] file)
    {
        var texture = ImageCodec.Decode(file);
        texture?._file = file;
        return texture;
    }

    /// <summary>
    /// Like <see cref="Decode"/>, but the pixels are decoded only when they are wanted: on their way to the display, a
    /// band of rows at a time where the format allows, so that a picture that is only drawn keeps no copy of its own.
    /// </summary>
    internal static Texture? Open(byte[] file)
    {
        // Only decoding finds out about a cut file.
        if (!ImageCodec.EndsWhole(file))
        {
            return Decode(file);
        }

        return ImageCodec.ReadSize(file) is var (width, height) ? new Texture(width, height) { _file = file } : null;
    }

    public byte[] EncodePng() => ImageCodec.EncodePng(this);

    /// <param name="quality">From 0 to 100.</param>
    public byte[] EncodeJpeg(int quality = 75) => ImageCodec.EncodeJpeg(this, quality);

    /// <summary>Changes the size in place, so that whatever shows the texture goes on showing it. The content is lost.</summary>
    public void Resize(int width, int height)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            throw new ArgumentException($"A texture cannot be {width} x {height}: each side must be from 1 to {MaxSize}.");
        }

        (Width, Height, _data, _file, _changedRows, _hasGivenUpPixels) = (width, height, null, null, default, false);
        ReleaseDisplayCopy();
    }

    public Color GetPixel(int x, int y) => Read(IndexOf(x, y));

    public void SetPixel(int x, int y, Color color)
    {
        Write(IndexOf(x, y), color);
        EditRows(y, 1);
    }

    public Color[] GetPixels()
    {
        var pixels = new Color[Width * Height];
        var drawn = this is RenderTarget ? GetPixels32() : null;
        for (var index = 0; index < pixels.Length; index++)
        {
            pixels[index] = drawn is null ? Read(index) : drawn[index];
        }

        return pixels;
    }

    [ScriptHidden]
    public Color32[] GetPixels32()
    {
        var pixels = new Color32[Width * Height];
        GetPixels32(pixels);
        return pixels;
    }

    [ScriptHidden]
    public virtual void GetPixels32(Span<Color32> pixels)
    {
        CheckLength(pixels.Length, Width * Height);
        if (Format == TextureFormat.Rgba8)
        {
            RawData.CopyTo(MemoryMarshal.AsBytes(pixels));
            return;
        }

        for (var index = 0; index < pixels.Length; index++)
        {
            pixels[index] = Read(index);
        }
    }

    public void SetPixels(Color[] pixels)
    {
        CheckLength(pixels.Length, Width * Height);
        for (var index = 0; index < pixels.Length; index++)
        {
            Write(index, pixels[index]);
        }

        EditRows(0, Height);
    }

    [ScriptHidden]
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        CheckLength(pixels.Length, Width * Height);
        var data = EditRows(0, Height);
        if (Format == TextureFormat.Rgba8)
        {
            MemoryMarshal.AsBytes(pixels).CopyTo(data);
            return;
        }

        for (var index = 0; index < pixels.Length; index++)
        {
            Write(index, pixels[index]);
        }
    }

    [ScriptHidden]
    public void SetRawData(ReadOnlySpan<byte> data)
    {
        CheckLength(data.Length, Data.Length);
        data.CopyTo(EditRows(0, Height));
    }

    /// <summary>Takes over the size and the pixels of another texture, or reads a render target back.</summary>
    public void CopyFrom(Texture source)
    {
        var pixels = source.GetPixels32();
        if (source.Width != Width || source.Height != Height)
        {
            Resize(source.Width, source.Height);
        }

        SetPixels32(pixels);
    }

    /// <summary>The raw bytes of some rows, for writing.</summary>
    internal Span<byte> EditRows(int first, int count)
    {
        _changedRows = _changedRows.End == 0 ? (first, first + count) : (Math.Min(_changedRows.First, first), Math.Max(_changedRows.End, first + count));
        var rows = Data.AsSpan(first * Width * BytesPerPixel, count * Width * BytesPerPixel);
        _file = null;
        return rows;
    }

    /// <summary>The rows written since the last call; the end is 0 when there are none.</summary>
    internal (int First, int End) TakeChangedRows()
    {
        var rows = _changedRows;
        _changedRows = default;
        return rows;
    }

    /// <summary>Decodes the file of a texture that <see cref="IsOnlyInItsFile"/> a band of rows at a time.</summary>
    internal void DecodeBands(PixelRows take)
    {
        if (!ImageCodec.DecodeBands(_file!, Width, Height, take))
        {
            Log.Error($"The picture \"{Name}\" is damaged: it shows only as far as it could be decoded.");
        }
    }

    /// <summary>The display has made its copy.</summary>
    internal void OnUploaded()
    {
        if (KeepsPixels && _file is null)
        {
            return;
        }

        if (_data?.Length >= BytesWorthCollecting)
        {
            // Frames allocate so little that the collector would not come for these by itself.
            Host.Current.Post(static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false));
        }

        (_data, _hasGivenUpPixels) = (null, !KeepsPixels);
    }

    private byte[] DecodeFile(byte[] file)
    {
        if (ImageCodec.Decode(file) is { } decoded && decoded.Width == Width && decoded.Height == Height)
        {
            return decoded.Data;
        }

        Log.Error($"The picture \"{Name}\" is damaged: it shows blank.");
        _file = null;
        return new byte[checked(Width * Height * BytesPerPixel)];
    }

    private protected static void CheckLength(int given, int needed)
    {
        if (given != needed)
        {
            throw new ArgumentException($"The texture holds {needed} values, not {given}.");
        }
    }

    [OnShutdown]
    private static void Shutdown() => _white = null;

    private int IndexOf(int x, int y) => (uint)x < Width && (uint)y < Height
        ? y * Width + x
        : throw new ArgumentException($"Pixel ({x}, {y}) is outside a texture of {Width} x {Height}.");

    private Color Read(int index)
    {
        var pixel = Data.AsSpan(index * BytesPerPixel, BytesPerPixel);
        if (Format == TextureFormat.RgbaHalf)
        {
            var halves = MemoryMarshal.Cast<byte, Half>(pixel);
            return new Color((float)halves[0], (float)halves[1], (float)halves[2], (float)halves[3]);
        }

        return Format switch
        {
            TextureFormat.Alpha8 => new Color32(255, 255, 255, pixel[0]),
            TextureFormat.R8 => new Color32(pixel[0], 0, 0),
            TextureFormat.Rg8 => new Color32(pixel[0], pixel[1], 0),
            _ => MemoryMarshal.Read<Color32>(pixel),
        };
    }

    private void Write(int index, Color color)
    {
        var pixel = Data.AsSpan(index * BytesPerPixel, BytesPerPixel);
        if (Format == TextureFormat.RgbaHalf)
        {
            MemoryMarshal.AsBytes<Half>([(Half)color.R, (Half)color.G, (Half)color.B, (Half)color.A]).CopyTo(pixel);
            return;
        }

        Color32 bytes = color;
        ReadOnlySpan<byte> channels = [Format == TextureFormat.Alpha8 ? bytes.A : bytes.R, bytes.G, bytes.B, bytes.A];
        channels[..pixel.Length].CopyTo(pixel);
    }
}
