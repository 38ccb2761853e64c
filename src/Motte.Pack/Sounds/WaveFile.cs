/*
 * Turns the bytes of a RIFF/WAVE file into a SoundClip, or into null when it can't use them. Read
 * checks the file header, then has FindChunk walk the chunks from the start, once for the format
 * and once for the samples, so the two may come in either order. A chunk that isn't found comes
 * back empty instead of raising an exception.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Motte.Engine.Audio;

namespace Motte.Pack.Sounds;

internal static class WaveFile
{
    private const int FileHeaderLength = 12;
    private const int ChunkHeaderLength = 8;
    private const int FormatLength = 16;
    private const ushort Pcm = 1;
    private const ushort Extensible = 0xFFFE;

    /// <summary>Null unless the file holds 16-bit PCM in one or two channels.</summary>
    public static SoundClip? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < FileHeaderLength || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
        {
            return null;
        }

        var format = FindChunk(file, "fmt "u8);
        if (format.Length < FormatLength || UInt16At(format, 0) is not (Pcm or Extensible) || UInt16At(format, 14) != 16)
        {
            return null;
        }

        // Cast drops an odd last byte. A missing chunk gives an empty array, which is left to
        // IsPlayable to judge.
        var samples = MemoryMarshal.Cast<byte, short>(FindChunk(file, "data"u8)).ToArray();
        var clip = new SoundClip(BinaryPrimitives.ReadInt32LittleEndian(format[4..]), UInt16At(format, 2), samples);
        return clip.IsPlayable ? clip : null;
    }

    private static ushort UInt16At(ReadOnlySpan<byte> bytes, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[offset..]);

    /// <summary>Empty when the chunk is missing or cut short.</summary>
    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> name)
    {
        // A chunk of 5 bytes moves the walk on by 8 + 5 + 1 = 14. The last pad byte may be absent,
        // so the step is capped at what is left.
        for (var rest = file[FileHeaderLength..]; rest.Length >= ChunkHeaderLength;)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(rest[4..]);
            // A size above int.MaxValue reads as negative. Subtracting the header from what is
            // left, instead of adding it to the length, can't overflow.
            if (length < 0 || length > rest.Length - ChunkHeaderLength)
            {
                break;
            }

            if (rest.StartsWith(name))
            {
                return rest.Slice(ChunkHeaderLength, length);
            }

            // Chunks start on even offsets.
            rest = rest[Math.Min(ChunkHeaderLength + length + (length & 1), rest.Length)..];
        }

        return [];
    }
}
