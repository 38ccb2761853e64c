using K4os.Compression.LZ4;
using Motte.Client.Core.Conversion;

namespace Motte.Client.Resources.Compression;

/// <summary>Whole files as one raw LZ4 block: no header, no stored length, no checksum. Any thread.</summary>
internal static class LZCompresser
{
    private const int Growth = 4;

    // No block expands more than 255-fold.
    private const int LargestRatio = 256;

    /// <summary>One token without literals. The codec itself neither writes nor reads it.</summary>
    private static ReadOnlySpan<byte> EmptyBlock => [0];

    /// <exception cref="InvalidDataException">The bytes are no LZ4 block.</exception>
    public static byte[] DecompressForByte(byte[] model)
    {
        if (EmptyBlock.SequenceEqual(model))
        {
            return [];
        }

        for (long ratio = Growth; ratio <= LargestRatio; ratio *= Growth)
        {
            var buffer = GC.AllocateUninitializedArray<byte>((int)Math.Min(model.Length * ratio, Array.MaxLength));
            if (LZ4Codec.Decode(model, buffer) is > 0 and var length)
            {
                return buffer[..length];
            }
        }

        throw new InvalidDataException("The LZ4 data is corrupt.");
    }

    public static byte[] GetCompressData(string inFile)
    {
        var source = File.ReadAllBytes(inFile);
        var buffer = new byte[LZ4Codec.MaximumOutputSize(source.Length)];
        return source.Length == 0 ? [.. EmptyBlock] : buffer[..LZ4Codec.Encode(source, buffer)];
    }

    public static void CompressFile(string inFile, string outFile) => AtomicFile.Write(outFile, GetCompressData(inFile));

    public static void DecompressFile(byte[] model, string outFile) => AtomicFile.Write(outFile, DecompressForByte(model));

    public static void DecompressFilePath(string inFile, string outFile) => DecompressFile(File.ReadAllBytes(inFile), outFile);

    /// <summary>Takes plain data only; see <see cref="ObjectGraph"/>.</summary>
    public static byte[] ObjectToBytes(object? obj) => ObjectGraph.Write(obj);

    public static object? BytesToObject(byte[] bytes) => ObjectGraph.Read(bytes);
}
