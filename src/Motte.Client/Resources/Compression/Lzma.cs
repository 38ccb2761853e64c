using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Motte.Client.Resources.Compression;

/// <summary>The "alone" format through liblzma: five property bytes, the 64-bit length of the source, the raw stream.</summary>
internal static unsafe partial class Lzma
{
    private const string Library = "liblzma.so.5";
    private const int LengthOffset = 5;
    private const int HeaderLength = LengthOffset + sizeof(long);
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
        var (status, written) = Pump(&coder, StartEncoder(&coder, options), source.Read, target);
        Ensure(status == StreamEnd, status, written);

        Span<byte> length = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(length, source.Length);
        target.Position = LengthOffset;
        target.Write(length);
    }

    /// <summary>Gives exactly as many bytes as the length field states, also when the stream goes on past them.</summary>
    /// <param name="source">Must be able to seek, to be read again when the stream goes on past its length.</param>
    /// <exception cref="InvalidDataException">The data is damaged or cut short.</exception>
    public static void Decode(Stream source, Stream target)
    {
        var start = source.Position;
        var coder = default(Coder);
        var (status, written) = Pump(&coder, StartDecoder(&coder, memoryLimit: ulong.MaxValue), source.Read, target);
        if (status != StreamEnd)
        {
            // The library stops at the stated length and then asks the stream to end there. One that goes on is taken
            // when what follows is whole up to its end mark, which a damaged one is not.
            source.Position = start;
            Ensure(written == StatedLength(source) && IsWholeWithoutLength(source, start), status, written);
        }
    }

    private static long StatedLength(Stream source)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        return source.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) == HeaderLength
            ? BinaryPrimitives.ReadInt64LittleEndian(header[LengthOffset..])
            : -1;
    }

    private static bool IsWholeWithoutLength(Stream source, long start)
    {
        var header = new byte[HeaderLength];
        source.Position = start;
        source.ReadExactly(header);
        header.AsSpan(LengthOffset).Fill(0xFF);
        var headerLeft = HeaderLength;
        var coder = default(Coder);
        return Pump(&coder, StartDecoder(&coder, memoryLimit: ulong.MaxValue), Read, Stream.Null).Status == StreamEnd;

        // The header with "unknown" for its length, then the rest as it stands.
        int Read(byte[] input, int offset, int count)
        {
            if (headerLeft == 0)
            {
                return source.Read(input, offset, count);
            }

            header.AsSpan(HeaderLength - headerLeft).CopyTo(input.AsSpan(offset));
            (count, headerLeft) = (headerLeft, 0);
            return count;
        }
    }

    private static void Ensure(bool isWhole, int status, long written)
    {
        if (!isWhole)
        {
            throw new InvalidDataException($"The LZMA data is corrupt (liblzma status {status} after {written} bytes).");
        }
    }

    private static (int Status, long Written) Pump(Coder* coder, int status, Func<byte[], int, int, int> read, Stream target)
    {
        var (input, output) = (new byte[BlockLength], new byte[BlockLength]);
        var written = 0L;
        try
        {
            fixed (byte* inputStart = input, outputStart = output)
            {
                for (var action = Run; status == Ok;)
                {
                    if (coder->InputLeft == 0 && action == Run)
                    {
                        coder->Input = inputStart;
                        coder->InputLeft = (nuint)read(input, 0, input.Length);
                        action = coder->InputLeft == 0 ? Finish : Run;
                    }

                    coder->Output = outputStart;
                    coder->OutputLeft = BlockLength;
                    status = Code(coder, action);
                    target.Write(output, 0, BlockLength - (int)coder->OutputLeft);
                    written += BlockLength - (int)coder->OutputLeft;
                }
            }
        }
        finally
        {
            End(coder);
        }

        return (status, written);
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
