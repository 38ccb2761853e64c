/*
 * Opens a bundle by reading and checking its header and index, then fetches single blocks when
 * asked. Open runs the constructor, which turns the index into Entries with absolute file offsets;
 * Read later uses those to fetch, check and decompress one block. Between BeginReadAhead and
 * EndReadAhead, Read is served from a shared pooled window that it refills as it moves on. Damage
 * found while opening becomes null and a warning, while damage in a block is thrown to the caller
 * of Read.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using K4os.Compression.LZ4;
using Microsoft.Win32.SafeHandles;

namespace Motte.Engine.Bundles;

/// <summary>
/// Reads the <see cref="BundleFormat"/>, on one thread at a time. The file stays open, so that an update which
/// replaces it does not change what this index points at.
/// </summary>
internal sealed class BundleFile : IDisposable
{
    // LZ4 cannot do better, so an index that claims more is forged.
    private const long MaxCompressionRatio = 255;
    /// <summary>
    /// Three empty texts take one length byte each and the three numbers four bytes each: 3 + 12 =
    /// 15.
    /// </summary>
    private const int MinIndexEntryLength = 15;
    private const int ReadAheadLength = 256 * 1024;

    private readonly SafeFileHandle _handle;
    private byte[]? _ahead;
    /// <summary>
    /// The window: the first _aheadLength bytes of _ahead mirror the file from this offset.
    /// </summary>
    private long _aheadOffset;
    private int _aheadLength;

    private BundleFile(SafeFileHandle handle, long start)
    {
        _handle = handle;
        var end = RandomAccess.GetLength(handle);
        var index = ReadIndex(start, end);
        using var reader = new BinaryReader(new MemoryStream(index), Encoding.UTF8);
        Name = reader.ReadString();
        var count = reader.ReadInt32();
        // Checked before the array is allocated, so a damaged count cannot ask for more entries
        // than the index has room for: 150 bytes allow at most 10.
        Require(count >= 0 && count <= index.Length / MinIndexEntryLength, "its index is not valid");

        Entries = new IndexEntry[count];
        // Blocks lie end to end after the index, so offsets are summed, not stored. With start 0
        // and an index of 100 bytes, the first block is at 116; if it stores 40, the next is at
        // 156.
        var offset = start + BundleFormat.HeaderLength + index.Length;
        for (var i = 0; i < count; i++)
        {
            // Arguments are evaluated from left to right, so their order must stay that in which
            // BundleFormat writes the fields.
            var entry = Entries[i] = new IndexEntry(
                reader.ReadString(), reader.ReadString(), reader.ReadString(), offset, reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32());
            Require(entry.StoredLength >= 0 && entry.Length >= entry.StoredLength, "its index is not valid");
            // The ratio is a long, so the product cannot overflow. A block of 10 bytes may claim
            // at most 2550.
            Require(entry.Length <= entry.StoredLength * MaxCompressionRatio, "its index is not valid");
            offset += entry.StoredLength;
        }

        Require(offset <= end, "it is cut short");
    }

    public string Name { get; }

    public IndexEntry[] Entries { get; }

    /// <summary>Reads the index only. A file that is missing or no whole bundle gives null and a console line.</summary>
    public static BundleFile? Open(string path, long offset)
    {
        SafeFileHandle? handle = null;
        try
        {
            handle = File.OpenHandle(path, share: FileShare.ReadWrite | FileShare.Delete);
            return new BundleFile(handle, offset);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            // A failed constructor leaves no object to dispose, so the handle is closed here.
            handle?.Dispose();
            Log.Warning($"The bundle \"{path}\" cannot be opened: {error.Message}");
            return null;
        }
    }

    /// <summary>Has <see cref="Read"/> fetch many small blocks at a time, until <see cref="EndReadAhead"/>.</summary>
    public void BeginReadAhead() => _ahead ??= ArrayPool<byte>.Shared.Rent(ReadAheadLength);

    public void EndReadAhead()
    {
        if (_ahead is not null)
        {
            ArrayPool<byte>.Shared.Return(_ahead);
            (_ahead, _aheadLength) = (null, 0);
        }
    }

    /// <exception cref="InvalidDataException">The block is damaged.</exception>
    public byte[] Read(in IndexEntry entry)
    {
        if (TryReadAhead(entry, out var ahead))
        {
            return Decode(entry, ahead);
        }

        // The rented array may be longer than asked for, hence the slice.
        var buffer = ArrayPool<byte>.Shared.Rent(entry.StoredLength);
        try
        {
            var block = buffer.AsSpan(0, entry.StoredLength);
            ReadExactly(block, entry.Offset);
            return Decode(entry, block);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public void Dispose() => _handle.Dispose();

    private static void Require(bool condition, string otherwise)
    {
        if (!condition)
        {
            throw new InvalidDataException(otherwise);
        }
    }

    private static byte[] Decode(in IndexEntry entry, ReadOnlySpan<byte> block)
    {
        // The checksum covers the stored bytes, so it is compared before decompressing.
        Require(BundleFormat.Checksum(block) == entry.Checksum, "it is damaged");
        if (!entry.IsCompressed)
        {
            return block.ToArray();
        }

        // Needs no clearing, since the next line accepts only a decode that fills it completely.
        var bytes = GC.AllocateUninitializedArray<byte>(entry.Length);
        Require(LZ4Codec.Decode(block, bytes) == bytes.Length, "it does not decompress");
        return bytes;
    }

    /// <summary>
    /// The block points into the pooled window and holds only until the next refill or
    /// EndReadAhead; Decode copies out of it. False, for a block larger than the window or a short
    /// read, sends Read to its own buffer.
    /// </summary>
    private bool TryReadAhead(in IndexEntry entry, out ReadOnlySpan<byte> block)
    {
        if (_ahead is not null && entry.StoredLength <= _ahead.Length && !IsAhead(entry))
        {
            (_aheadOffset, _aheadLength) = (entry.Offset, RandomAccess.Read(_handle, _ahead, entry.Offset));
        }

        var found = _ahead is not null && IsAhead(entry);
        block = found ? _ahead.AsSpan((int)(entry.Offset - _aheadOffset), entry.StoredLength) : default;
        return found;
    }

    /// <summary>
    /// The whole block must lie inside: a window of 500 bytes at 1000 holds 300 bytes at 1200, but
    /// not 301.
    /// </summary>
    private bool IsAhead(in IndexEntry entry) => entry.Offset >= _aheadOffset && entry.Offset + entry.StoredLength <= _aheadOffset + _aheadLength;

    private byte[] ReadIndex(long start, long end)
    {
        Span<byte> header = stackalloc byte[BundleFormat.HeaderLength];
        ReadExactly(header, start);
        Require(header.StartsWith(BundleFormat.Signature), "it is not a bundle");
        Require(BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) == BundleFormat.Version, "it was packed for another version of the format");
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        // Compared with what is left of the file before the array is allocated.
        Require(length >= 0 && length <= end - start - header.Length, "it is cut short");

        var index = new byte[length];
        ReadExactly(index, start + header.Length);
        Require(BundleFormat.Checksum(index) == BinaryPrimitives.ReadUInt32LittleEndian(header[12..]), "it is damaged");
        return index;
    }

    /// <summary>
    /// One read may return fewer bytes than asked, so it repeats until the target is full; zero
    /// means the file has ended.
    /// </summary>
    private void ReadExactly(Span<byte> target, long offset)
    {
        for (var done = 0; done < target.Length;)
        {
            var read = RandomAccess.Read(_handle, target[done..], offset + done);
            Require(read > 0, "it is cut short");
            done += read;
        }
    }
}
