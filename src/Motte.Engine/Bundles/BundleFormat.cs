using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using K4os.Compression.LZ4;

namespace Motte.Engine.Bundles;

/// <summary>
/// The bundle file. Numbers are little-endian; a text is a 7-bit encoded length and UTF-8.
/// <code>
/// header  "MOTB", u32 version, i32 index length, u32 index checksum
/// index   text bundle name, i32 count, then for each asset:
///         text name, text path, text kind, i32 stored length, i32 length, u32 checksum of the stored bytes
/// blocks  one for each asset, end to end: LZ4, or the bytes themselves when both lengths are equal
/// </code>
/// Nothing in it depends on its place in a file, and bytes after the last block are ignored.
/// </summary>
public static class BundleFormat
{
    internal const int HeaderLength = 16;
    internal const uint Version = 1;

    internal static ReadOnlySpan<byte> Signature => "MOTB"u8;

    /// <summary>The file for a bundle. Equal input gives equal bytes.</summary>
    public static byte[] Write(string name, IReadOnlyList<BundleEntry> entries)
    {
        var blocks = entries.Select(entry => Compress(entry.Bytes)).ToList();
        var index = WriteIndex(name, entries, blocks);

        using var file = new MemoryStream(HeaderLength + index.Length + blocks.Sum(block => block.Length));
        using var writer = new BinaryWriter(file);
        writer.Write(Signature);
        writer.Write(Version);
        writer.Write(index.Length);
        writer.Write(Checksum(index));
        writer.Write(index);
        blocks.ForEach(writer.Write);
        return file.ToArray();
    }

    /// <summary>CRC-32C, which processors compute much faster than the block can be decompressed.</summary>
    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        }

        foreach (var rest in bytes)
        {
            crc = BitOperations.Crc32C(crc, rest);
        }

        return ~crc;
    }

    private static byte[] WriteIndex(string name, IReadOnlyList<BundleEntry> entries, List<byte[]> blocks)
    {
        using var index = new MemoryStream();
        using var writer = new BinaryWriter(index, Encoding.UTF8);
        writer.Write(name);
        writer.Write(entries.Count);
        foreach (var (entry, block) in entries.Zip(blocks))
        {
            writer.Write(entry.Name);
            writer.Write(entry.Path);
            writer.Write(entry.Kind);
            writer.Write(block.Length);
            writer.Write(entry.Bytes.Length);
            writer.Write(Checksum(block));
        }

        return index.ToArray();
    }

    private static byte[] Compress(byte[] bytes)
    {
        var block = GC.AllocateUninitializedArray<byte>(LZ4Codec.MaximumOutputSize(bytes.Length));
        var length = LZ4Codec.Encode(bytes, block);
        return length > 0 && length < bytes.Length ? block[..length] : bytes;
    }
}
