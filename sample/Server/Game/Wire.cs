/*
 * Reads request frames from a stream and builds reply frames as byte arrays, with all numbers
 * big-endian. Both kinds start with a magic number and the length of what follows, then a checksum
 * over everything after itself. A bad prefix throws, since nothing tells where the next frame
 * would begin. A frame that is damaged further on is still read to its end and only marked as not
 * intact, so the caller can answer it and go on.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sample.Server.Game;

/// <summary>
/// The server's side of the frame format. It shares no code with the client on purpose, so that each checks the other.
/// </summary>
public static class Wire
{
    private const uint Magic = 0x91201314;
    private const int PrefixLength = 8;
    /// <summary>
    /// Checksum, serial, module, command and body length at 4 bytes each, and the format byte: 5 *
    /// 4 + 1 = 21.
    /// </summary>
    private const int RequestHeaderLength = 21;
    private const int ReplyHeaderLength = 39;
    private const int MaxRequestLength = 1 << 20;

    /// <exception cref="EndOfStreamException">The client has gone.</exception>
    /// <exception cref="InvalidDataException">The bytes are not a frame.</exception>
    public static async Task<RequestFrame> ReadRequestAsync(Stream stream, CancellationToken cancellation = default)
    {
        var prefix = new byte[PrefixLength];
        await stream.ReadExactlyAsync(prefix, cancellation);
        var length = Int32At(prefix, 4);
        // Checked before the array is made, so a length can claim at most 1 MiB; a negative one
        // fails the lower bound.
        if ((uint)Int32At(prefix, 0) != Magic || length is < RequestHeaderLength or > MaxRequestLength)
        {
            throw new InvalidDataException("The bytes do not start a request.");
        }

        var frame = new byte[length];
        await stream.ReadExactlyAsync(frame, cancellation);
        // With a length of 31, for example, the body length field must say 10.
        var intact = Int32At(frame, 0) == Checksum(frame.AsSpan(4))
            && frame[16] == 0
            && Int32At(frame, 17) == length - RequestHeaderLength;
        return new RequestFrame(Int32At(frame, 4), Int32At(frame, 8), Int32At(frame, 12), frame[RequestHeaderLength..], intact);
    }

    /// <summary>A whole reply frame. The times are milliseconds since 1970; a push has serial 0.</summary>
    public static byte[] Frame(int serial, int module, int command, Reply reply, double receivedAt = 0, double answeredAt = 0)
    {
        // Packed first, because the lengths and the checksum describe the bytes as sent.
        var body = reply.IsCompressed ? Deflate(reply.Body) : reply.Body;
        var frame = new byte[PrefixLength + ReplyHeaderLength + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(frame, Magic);
        // The prefix does not count itself: a body of 10 bytes makes a frame of 57 and a length of
        // 49.
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), frame.Length - PrefixLength);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(12), serial);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(16), module);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(20), command);
        // Byte 24 stays 0. A negative state keeps its bits, so Crashed, -1, is sent as 255.
        frame[25] = (byte)reply.State;
        BinaryPrimitives.WriteDoubleBigEndian(frame.AsSpan(26), receivedAt);
        BinaryPrimitives.WriteDoubleBigEndian(frame.AsSpan(34), answeredAt);
        frame[42] = reply.IsCompressed ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(43), body.Length);
        body.CopyTo(frame, 47);
        // Has to come last, as it covers every byte from 12 on.
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), Checksum(frame.AsSpan(12)));
        return frame;
    }

    private static int Int32At(byte[] bytes, int offset) => BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));

    private static int Checksum(ReadOnlySpan<byte> bytes)
    {
        var sum = unchecked((int)0x811C9DC5);
        foreach (var value in bytes)
        {
            // The cast extends the sign: 0x80 enters as -128 and flips the upper 24 bits too, so a
            // plain FNV-1a gives other sums for bytes above 127.
            sum = (sum ^ (sbyte)value) * 16777619;
        }

        sum += sum << 13;
        // The sum is signed, so right shifts fill with the sign bit; a uint here would change the
        // result.
        sum ^= sum >> 7;
        sum += sum << 3;
        sum ^= sum >> 17;
        return sum + (sum << 5);
    }

    private static byte[] Deflate(byte[] bytes)
    {
        var packed = new MemoryStream();
        // Must be closed before ToArray, since closing writes the end of the zlib data.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest))
        {
            zlib.Write(bytes);
        }

        return packed.ToArray();
    }
}
