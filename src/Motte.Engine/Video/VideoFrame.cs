using System.Buffers;
using System.Globalization;
using System.Text;
using Motte.Engine.Rendering;

namespace Motte.Engine.Video;

/// <summary>One decoded picture in a pooled buffer: four bytes a pixel, bottom row first.</summary>
internal sealed class VideoFrame(int width, int height) : IDisposable
{
    private const int LongestHeader = 256;

    private readonly byte[] _buffer = ArrayPool<byte>.Shared.Rent(width * height * 4);

    public int Width => width;

    public int Height => height;

    public Span<byte> Pixels => _buffer.AsSpan(0, width * height * 4);

    /// <summary>Reads one picture in the PAM format; null at the end of the stream.</summary>
    /// <exception cref="IOException">The picture is cut off, or no texture can hold it.</exception>
    public static VideoFrame? Read(Stream stream)
    {
        if (ReadHeader(stream) is not [_, ..] words)
        {
            return null;
        }

        var frame = new VideoFrame(Side("WIDTH"), Side("HEIGHT"));
        stream.ReadExactly(frame.Pixels);
        return frame;

        int Side(string name) =>
            int.TryParse(words.ElementAtOrDefault(Array.IndexOf(words, name) + 1), CultureInfo.InvariantCulture, out var side) && side is > 0 and <= Texture.MaxSize
                ? side
                : throw new IOException($"A video's sides must be from 1 to {Texture.MaxSize} pixels.");
    }

    public void Dispose() => ArrayPool<byte>.Shared.Return(_buffer);

    private static string[] ReadHeader(Stream stream)
    {
        Span<byte> header = stackalloc byte[LongestHeader];
        var length = 0;
        while (length < header.Length && !header[..length].EndsWith("ENDHDR\n"u8) && stream.ReadByte() is var next and >= 0)
        {
            header[length++] = (byte)next;
        }

        return Encoding.ASCII.GetString(header[..length]).Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
    }
}
