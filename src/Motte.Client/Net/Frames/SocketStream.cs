/*
 * Reads and writes big-endian values in one array at a shared position. InitStream or the first
 * copy creates the array, and after that its size stays fixed until InitStream is called again.
 * Each typed Read and Write gets its bytes from Next, which checks the bounds and advances the
 * position. The copy methods leave the position behind the copied data, so it must be set back
 * before that data is read.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Motte.Client.Net.Frames;

/// <summary>A big-endian buffer of fixed size. Reading or writing past its end is an error.</summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class SocketStream
{
    public byte[]? srcBuf { get; private set; }

    public int position { get; set; }

    public int Length => srcBuf?.Length ?? 0;

    public void InitStream(int size)
    {
        // A size of zero or less leaves no array, and the next copy then allocates one that fits
        // it exactly.
        srcBuf = size > 0 ? new byte[size] : null;
        position = 0;
    }

    /// <param name="length">0 means the whole source.</param>
    public void CopyIn(byte[]? dataBytes, int index = 0, int length = 0)
    {
        if (dataBytes is null)
        {
            return;
        }

        length = length == 0 ? dataBytes.Length : length;
        // The index is an offset in this buffer, while the source is read from its start. Without
        // an array, 6 bytes at index 4 allocate 10. An existing array is kept, and Array.Copy
        // throws if the data does not fit it.
        srcBuf ??= new byte[index + length];
        position = Math.Min(index + length, Length);
        Array.Copy(dataBytes, 0, srcBuf, index, length);
    }

    /// <summary>
    /// Copies native memory to the start of the buffer. Native code only: an address that a script could name would let
    /// it read anywhere, and end the process with an access violation.
    /// </summary>
    internal void CopyInByIntPtr(IntPtr ptr, int size)
    {
        if (ptr != IntPtr.Zero)
        {
            srcBuf ??= new byte[size];
            position = Math.Min(size, Length);
            Marshal.Copy(ptr, srcBuf, 0, size);
        }
    }

    /// <summary>
    /// Gives a copy that later writes do not change, and leaves the position alone.
    /// </summary>
    public byte[] GetData(int pos, int len) => srcBuf.AsSpan(pos, len).ToArray();

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Next(sizeof(short)));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Next(sizeof(int)));

    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Next(sizeof(long)));

    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(Next(sizeof(float)));

    public double ReadDoubld() => BinaryPrimitives.ReadDoubleBigEndian(Next(sizeof(double)));

    public byte ReadByte() => Next(1)[0];

    public sbyte ReadSByte() => (sbyte)ReadByte();

    public bool ReadBoolean() => ReadByte() != 0;

    /// <summary>
    /// The length counts UTF-8 bytes, not characters. WriteString stores no length, so the reader
    /// has to know it.
    /// </summary>
    public string ReadString(int len) => Encoding.UTF8.GetString(Next(len));

    public void WriteShort(short value) => BinaryPrimitives.WriteInt16BigEndian(Next(sizeof(short)), value);

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32BigEndian(Next(sizeof(int)), value);

    public void WriteLong(long value) => BinaryPrimitives.WriteInt64BigEndian(Next(sizeof(long)), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleBigEndian(Next(sizeof(float)), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleBigEndian(Next(sizeof(double)), value);

    public void WriteByte(byte value) => Next(1)[0] = value;

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteString(string value) => Encoding.UTF8.GetBytes(value, Next(Encoding.UTF8.GetByteCount(value)));

    public void ArrayReverse(byte[] bytes) => Array.Reverse(bytes);

    private Span<byte> Next(int width)
    {
        // The position can be set from outside, so it is checked too. Subtracting avoids an
        // overflow with a huge width. At position 8 of 10, ReadShort succeeds, but ReadInt throws
        // and the position stays 8.
        if (position < 0 || width < 0 || width > Length - position)
        {
            throw new IndexOutOfRangeException($"{width} bytes at {position} do not fit a stream of {Length}.");
        }

        position += width;
        return srcBuf.AsSpan(position - width, width);
    }
}
