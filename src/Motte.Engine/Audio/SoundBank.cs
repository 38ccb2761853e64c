/*
 * Converts a sound bank between its bytes and its events and parameters. Read checks the
 * signature, then takes the lists in the order in which ToBytes writes them. Events come last
 * because each names its clip by an index into the list already read. The two methods must change
 * together, as nothing in the file marks its fields.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Motte.Engine.Audio;

/// <summary>
/// Events, their clips and the starting values of their game parameters, in one ".bnk" file. The file is
/// little-endian: a signature, then the counted lists of parameters, clips and events. Bytes after those are padding.
/// </summary>
public sealed record SoundBank(IReadOnlyList<SoundEvent> Events, IReadOnlyDictionary<string, float> Parameters)
{
    public const string Extension = ".bnk";

    private static ReadOnlySpan<byte> Signature => "MSB1"u8;

    /// <exception cref="InvalidDataException">The bytes are not a whole, valid bank.</exception>
    public static SoundBank Read(byte[] bytes)
    {
        Require(bytes.AsSpan().StartsWith(Signature), "It is not a sound bank.");
        using var reader = new BinaryReader(new MemoryStream(bytes, Signature.Length, bytes.Length - Signature.Length));
        try
        {
            var parameters = ReadList(reader, () => (reader.ReadString(), ReadLevel(reader))).ToDictionary();
            var clips = ReadList(reader, () => ReadClip(reader));
            var events = ReadList(
                reader,
                () => new SoundEvent(reader.ReadString(), clips[reader.ReadInt32()], ReadLevel(reader), reader.ReadBoolean(), reader.ReadString()));
            return new SoundBank(events, parameters);
        }
        catch (Exception error) when (error is IOException or FormatException or ArgumentException)
        {
            // Data that ends early, a repeated parameter name and a clip index outside the list
            // end up here; what Require throws is an InvalidDataException already and passes the
            // filter by.
            throw new InvalidDataException("It is damaged: " + error.Message, error);
        }
    }

    public byte[] ToBytes()
    {
        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes, Encoding.UTF8);
        writer.Write(Signature);

        writer.Write(Parameters.Count);
        // Sorted, so that the bytes do not depend on the dictionary's order.
        foreach (var (name, value) in Parameters.OrderBy(parameter => parameter.Key, StringComparer.Ordinal))
        {
            writer.Write(name);
            writer.Write(value);
        }

        // Events that share a clip store it once. Record equality compares the sample array by
        // reference, so equal samples in two arrays are written as two clips.
        var clips = Events.Select(sound => sound.Clip).Distinct().ToList();
        writer.Write(clips.Count);
        foreach (var clip in clips)
        {
            writer.Write(clip.SampleRate);
            writer.Write(clip.Channels);
            writer.Write(clip.Samples.Length);
            writer.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
        }

        writer.Write(Events.Count);
        foreach (var sound in Events)
        {
            writer.Write(sound.Name);
            writer.Write(clips.IndexOf(sound.Clip));
            writer.Write(sound.Volume);
            writer.Write(sound.Loops);
            writer.Write(sound.VolumeParameter);
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// The count is read before the first item, and the list is filled at once, so that the reader
    /// stands behind it on return.
    /// </summary>
    private static List<T> ReadList<T>(BinaryReader reader, Func<T> readItem) =>
        [.. Enumerable.Range(0, ReadCount(reader)).Select(_ => readItem())];

    private static int ReadCount(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        // Every item takes at least one byte, so a larger count cannot be true, and refusing it
        // here avoids a huge allocation. With 10 bytes left, 11 is refused; a count of 10 samples
        // passes, but needs 20 bytes and fails in ReadExactly.
        Require(count >= 0 && count <= reader.BaseStream.Length - reader.BaseStream.Position, "A list is longer than the file.");
        return count;
    }

    private static float ReadLevel(BinaryReader reader)
    {
        var level = reader.ReadSingle();
        Require(float.IsFinite(level), "A level is not a number.");
        return level;
    }

    private static SoundClip ReadClip(BinaryReader reader)
    {
        var clip = new SoundClip(reader.ReadInt32(), reader.ReadInt32(), new short[ReadCount(reader)]);
        Require(clip.IsPlayable, "A clip cannot be played.");
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
        return clip;
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new InvalidDataException(problem);
        }
    }
}
