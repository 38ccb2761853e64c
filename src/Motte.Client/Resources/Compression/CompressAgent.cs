namespace Motte.Client.Resources.Compression;

/// <summary>
/// LZ4 and LZMA for whole files. An output is replaced whole or not at all, and errors reach the caller. Any thread.
/// </summary>
internal static class CompressAgent
{
    public static byte[] DecompressForByte(byte[] model) => LZCompresser.DecompressForByte(model);

    public static void CompressFile(string inFile, string outPath) => LZCompresser.CompressFile(inFile, outPath);

    public static void Decompress(byte[] model, string outPath) => LZCompresser.DecompressFile(model, outPath);

    public static void DecompressFilePath(string inFile, string outFile) => LZCompresser.DecompressFilePath(inFile, outFile);

    public static void CompressLzmaFile(string inFile, string outPath) => Convert(File.OpenRead(inFile), outPath, Lzma.Encode);

    public static void DecompressLzmaFile(byte[] model, string outPath) => Convert(new MemoryStream(model), outPath, Lzma.Decode);

    public static void DecompressLzmaFilePath(string inFile, string outPath) => Convert(File.OpenRead(inFile), outPath, Lzma.Decode);

    // The codec streams into a file beside the output, which takes the output's place once the codec has finished, so
    // that damaged data, found only part of the way through, leaves no half-written output behind.
    private static void Convert(Stream source, string outPath, Action<Stream, Stream> codec)
    {
        using (source)
        {
            AtomicFile.Write(outPath, source, (target, source) =>
            {
                codec(source, target);
                return null;
            }, isDurable: false);
        }
    }
}
