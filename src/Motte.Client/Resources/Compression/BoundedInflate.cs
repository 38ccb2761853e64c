using System.IO.Compression;

namespace Motte.Client.Resources.Compression;

/// <summary>
/// Inflates what comes from outside, a reply, a catalogue or a script's bytes, within a limit known before it starts, so
/// that a few kilobytes that inflate to gigabytes cost no more than the limit. It reads in blocks rather than into a
/// growing buffer, whose copies would cost as much again. Any thread.
/// </summary>
internal static class BoundedInflate
{
    // Blocks grow with what has come, so that a small reply costs a small block and a large one few blocks.
    private const int FirstBlockLength = 8 << 10;
    private const int BlockLength = 1 << 20;

    /// <exception cref="InvalidDataException">It is no whole gzip stream.</exception>
    /// <exception cref="InflatedTooLongException">It inflates to more than <paramref name="limit"/> bytes.</exception>
    public static byte[] Gzip(ArraySegment<byte> packed, int limit) => Read(new GZipStream(Open(packed), CompressionMode.Decompress), limit);

    /// <exception cref="InvalidDataException">It is no whole zlib stream.</exception>
    /// <exception cref="InflatedTooLongException">It inflates to more than <paramref name="limit"/> bytes.</exception>
    public static byte[] Zlib(ArraySegment<byte> packed, int limit) => Read(new ZLibStream(Open(packed), CompressionMode.Decompress), limit);

    /// <summary>Reads the stream from where it stands, and leaves it open.</summary>
    /// <exception cref="InvalidDataException">It is no whole zlib stream.</exception>
    /// <exception cref="InflatedTooLongException">It inflates to more than <paramref name="limit"/> bytes.</exception>
    public static byte[] Zlib(Stream packed, int limit) => Read(new ZLibStream(packed, CompressionMode.Decompress, leaveOpen: true), limit);

    private static MemoryStream Open(ArraySegment<byte> packed) => new(packed.Array ?? [], packed.Offset, packed.Count, writable: false);

    private static byte[] Read(Stream inflating, int limit)
    {
        using (inflating)
        {
            var blocks = new List<byte[]>();
            var length = 0L;
            while (true)
            {
                // No larger than what is left of the limit and a byte, which tells a result that is too long from one that just fits.
                var block = GC.AllocateUninitializedArray<byte>((int)Math.Min(Math.Clamp(length, FirstBlockLength, BlockLength), limit + 1L - length));
                var filled = 0;
                while (filled < block.Length && inflating.Read(block, filled, block.Length - filled) is > 0 and var count)
                {
                    filled += count;
                }

                if ((length += filled) > limit)
                {
                    throw new InflatedTooLongException(limit);
                }

                blocks.Add(block);
                if (filled < block.Length)
                {
                    break;
                }
            }

            var whole = GC.AllocateUninitializedArray<byte>((int)length);
            var at = 0;
            foreach (var block in blocks)
            {
                var part = Math.Min(block.Length, whole.Length - at);
                block.AsSpan(0, part).CopyTo(whole.AsSpan(at));
                at += part;
            }

            return whole;
        }
    }
}
