using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Motte.Client.Resources.Compression;

/// <summary>The "alone" format through liblzma: five property bytes, the 64-bit length of the source, the raw stream.</summary>
internal static unsafe partial class Lzma
{
    private const string Library = "liblzma.so.5";
    private const int LengthOffset = 5;
    private const int BlockLength = 1 << 16;
    private const uint DefaultPreset = 6;

    // More than the library's option and stream records take, reserved fields included.
    private const int RecordSize = 256;

    private const int Run = 0;
    private const int Finish = 3;
    private const int Ok = 0;
    private const int StreamEnd = 1;

    /// <param name="target">Must be able to seek: the library writes "unknown" for the length, which is filled in afterwards.</param>
    public static void Encode(Stream source, Stream target)
    {
        var options = stackalloc byte[RecordSize];
        var coder = default(Coder);
        SetPreset(options, DefaultPreset);
        Pump(&coder, StartEncoder(&coder, options), source, target);

        Span<byte> length = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(length, source.Length);
        target.Position = LengthOffset;
        target.Write(length);
    }

    /// <exception cref="InvalidDataException">The data is damaged or cut short.</exception>
    public static void Decode(Stream source, Stream target)
    {
        var coder = default(Coder);
        Pump(&coder, StartDecoder(&coder, memoryLimit: ulong.MaxValue), source, target);
    }

    private static void Pump(Coder* coder, int status, Stream source, Stream target)
    {
        var (input, output) = (new byte[BlockLength], new byte[BlockLength]);
        try
        {
            fixed (byte* inputStart = input, outputStart = output)
            {
                for (var action = Run; status == Ok;)
                {
                    if (coder->InputLeft == 0 && action == Run)
                    {
                        coder->Input = inputStart;
                        coder->InputLeft = (nuint)source.Read(input);
                        action = coder->InputLeft == 0 ? Finish : Run;
                    }

                    coder->Output = outputStart;
                    coder->OutputLeft = BlockLength;
                    status = Code(coder, action);
                    target.Write(output, 0, BlockLength - (int)coder->OutputLeft);
                }
            }
        }
        finally
        {
            End(coder);
        }

        if (status != StreamEnd)
        {
            throw new InvalidDataException($"The LZMA data is corrupt (liblzma status {status}).");
        }
    }

    [LibraryImport(Library, EntryPoint = "lzma_lzma_preset")]
    private static partial byte SetPreset(byte* options, uint preset);

    [LibraryImport(Library, EntryPoint = "lzma_alone_encoder")]
    private static partial int StartEncoder(Coder* coder, byte* options);

    [LibraryImport(Library, EntryPoint = "lzma_alone_decoder")]
    private static partial int StartDecoder(Coder* coder, ulong memoryLimit);

    [LibraryImport(Library, EntryPoint = "lzma_code")]
    private static partial int Code(Coder* coder, int action);

    [LibraryImport(Library, EntryPoint = "lzma_end")]
    private static partial void End(Coder* coder);

    [StructLayout(LayoutKind.Sequential, Size = RecordSize)]
    private struct Coder
    {
        public byte* Input;
        public nuint InputLeft;
        public ulong InputTotal;
        public byte* Output;
        public nuint OutputLeft;
    }
}
