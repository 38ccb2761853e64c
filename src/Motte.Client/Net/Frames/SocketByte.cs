/*
 * Keeps received bytes in one array that grows through Reserve, and reads them back as big-endian
 * values. Two marks steer it: position is where the next read or write happens, and realLength is
 * where the valid bytes end, so the unread part lies between them. Bytes enter through CopyIn or
 * the Write methods, and AddRealLength declares further bytes valid. The Read methods go through
 * Take, and DiscardRead then moves an unread tail to the front.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Motte.Client.Net.Frames;

/// <summary>A growable big-endian buffer for received bytes. One thread at a time.</summary>
internal sealed class SocketByte(int size)
{
    private byte[] _buf = new byte[size];

    public int position { get; set; }

    /// <summary>The number of valid bytes from the start.</summary>
    public int realLength { get; private set; }

    public int maxSize => _buf.Length;

    public byte[] srcBuf => _buf;

    public int Remaining => realLength - position;

    /// <summary>
    /// Leaves the position behind the copied bytes, so a reader must set it back first. Copying 6
    /// bytes to index 4 puts it at 10.
    /// </summary>
    public void CopyIn(byte[]? dataBytes, int startIndex, int bytesLength, int dataPos)
    {
        if (dataBytes is null)
        {
            return;
        }

        var end = startIndex + bytesLength;
        Reserve(end);
        dataBytes.AsSpan(dataPos, bytesLength).CopyTo(_buf.AsSpan(startIndex));
        position = end;
        // A copy that ends inside the valid bytes must not shorten them: with 20 valid, one that
        // ends at 10 leaves 20.
        realLength = Math.Max(realLength, end);
    }

    /// <summary>
    /// Growing replaces the array, so a srcBuf reference or GetData view taken earlier still shows
    /// the old one.
    /// </summary>
    public void Reserve(int capacity)
    {
        if (capacity > _buf.Length)
        {
            Array.Resize(ref _buf, capacity);
        }
    }

    /// <summary>Drops the bytes before the position and moves the rest to the start.</summary>
    public void DiscardRead()
    {
        if (position > 0)
        {
            _buf.AsSpan(position, Remaining).CopyTo(_buf);
            // Remaining depends on the position, so the length must be set before the position is
            // zeroed. With position 6 and length 10, 4 bytes stay valid.
            realLength = Remaining;
            position = 0;
        }
    }

    public void Clear() => position = realLength = 0;

    /// <summary>A view of the buffer, valid until it is next changed.</summary>
    public ArraySegment<byte> GetData(int pos, int len) =>
        len <= realLength - pos ? new ArraySegment<byte>(_buf, pos, len) : throw new InvalidDataException("GetData 读取越界");

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(sizeof(short)));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(sizeof(int)));

    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Take(sizeof(long)));

    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(Take(sizeof(float)));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleBigEndian(Take(sizeof(double)));

    public byte ReadByte() => (byte)ReadSByte();

    public sbyte ReadSByte() => (sbyte)Take(1)[0];

    public bool ReadBoolean() => Take(1)[0] != 0;

    public string ReadString(int len) => Encoding.UTF8.GetString(Take(len));

    public void WriteShort(short value) => BinaryPrimitives.WriteInt16BigEndian(Put(sizeof(short)), value);

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32BigEndian(Put(sizeof(int)), value);

    public void WriteLong(long value) => BinaryPrimitives.WriteInt64BigEndian(Put(sizeof(long)), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleBigEndian(Put(sizeof(float)), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleBigEndian(Put(sizeof(double)), value);

    public void WriteByte(byte value) => Put(1)[0] = value;

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteString(string value) => Encoding.UTF8.GetBytes(value, Put(Encoding.UTF8.GetByteCount(value)));

    public void AddRealLength(int length) =>
        realLength += length <= maxSize - realLength ? length : throw new InvalidOperationException("SetRealLength 设置长度超过最大上限");

    /// <summary>
    /// The calling read method's name goes into the error text. A read that does not fit throws
    /// before the position moves.
    /// </summary>
    private ReadOnlySpan<byte> Take(int width, [CallerMemberName] string operation = "")
    {
        if (width > Remaining)
        {
            throw new InvalidDataException(operation + " 读取越界");
        }

        var bytes = _buf.AsSpan(position, width);
        position += width;
        return bytes;
    }

    /// <summary>
    /// Unlike CopyIn, a write does not grow the array. With 8 bytes of capacity and 6 valid,
    /// WriteInt throws before it stores anything.
    /// </summary>
    private Span<byte> Put(int width)
    {
        AddRealLength(width);
        var bytes = _buf.AsSpan(position, width);
        position += width;
        return bytes;
    }
}
