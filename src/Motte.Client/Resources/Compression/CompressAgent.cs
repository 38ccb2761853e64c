namespace Motte.Client.Resources.Compression;

/// <summary>LZ4 and LZMA for whole files. Outputs are overwritten, and errors reach the caller. Any thread.</summary>
internal static class CompressAgent
{
    public static byte[] DecompressForByte(byte[] model) => LZCompresser.DecompressForByte(model);

    public static void CompressFile(string inFile, string outPath) => LZCompresser.CompressFile(inFile, outPath);

    public static void Decompress(byte[] model, string outPath) => LZCompresser.DecompressFile(model, outPath);

    public static void DecompressFilePath(string inFile, string outFile) => LZCompresser.DecompressFilePath(inFile, outFile);

    public static void CompressLzmaFile(string inFile, string outPath) => Convert(File.OpenRead(inFile), outPath, Lzma.Encode);

    public static void DecompressLzmaFile(byte[] model, string outPath) => Convert(new MemoryStream(model), outPath, Lzma.Decode);

    public static void DecompressLzmaFilePath(string inFile, string outPath) => Convert(File.OpenRead(inFile), outPath, Lzma.Decode);

    private static void Convert(Stream source, string outPath, Action<Stream, Stream> codec)
    {
        using (source)
        {
            using var target = File.Create(outPath);
            codec(source, target);
        }
    }
}
