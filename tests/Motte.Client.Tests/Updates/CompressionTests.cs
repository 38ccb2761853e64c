/*
 * Sends files through CompressAgent's LZ4 and LZMA paths and back, compares the LZMA side with the
 * xz tool, and feeds the decoder damaged or altered data. WriteSource puts "source" into a
 * temporary folder and returns the same bytes, the agent writes its files beside it, and the
 * results are compared with the bytes in memory. The comparison with xz needs that program on the
 * search path.
 */
using System.Diagnostics;
using Motte.Client.Resources.Compression;

namespace Motte.Client.Tests.Updates;

public sealed class CompressionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The pairs are a length and a number of distinct byte values. One value gives nothing but
    /// zeros, which shrink to very little, and 256 give random bytes, which do not shrink.
    /// </summary>
    public static TheoryData<int, int> Sources => new() { { 0, 1 }, { 1, 256 }, { 300_000, 1 }, { 300_000, 4 }, { 300_000, 256 } };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Sources))]
    public void Lz4_needs_no_length(int length, int alphabet)
    {
        var source = WriteSource(length, alphabet);

        CompressAgent.CompressFile(_folder["source"], _folder["packed"]);
        CompressAgent.DecompressFilePath(_folder["packed"], _folder["back"]);

        Assert.Equal(source, File.ReadAllBytes(_folder["back"]));
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Lzma_agrees_with_xz_in_both_directions(int length, int alphabet)
    {
        var source = WriteSource(length, alphabet);

        CompressAgent.CompressLzmaFile(_folder["source"], _folder["ours.lzma"]);
        // xz deletes its input when it succeeds, so the packed bytes are read before it runs. For
        // the same reason CompressAgent packs the source before xz replaces it with source.lzma.
        var ours = File.ReadAllBytes(_folder["ours.lzma"]);
        CompressAgent.DecompressLzmaFile(ours, _folder["again"]);
        Xz("--decompress", _folder["ours.lzma"]);
        Xz("--compress", _folder["source"]);
        CompressAgent.DecompressLzmaFilePath(_folder["source.lzma"], _folder["theirs"]);

        // An LZMA header has one byte of properties and four of dictionary size before the eight
        // bytes of length, hence offset 5.
        Assert.Equal(length, BitConverter.ToInt64(ours, 5));
        Assert.All(["again", "ours", "theirs"], name => Assert.Equal(source, File.ReadAllBytes(_folder[name])));
    }

    [Fact]
    public void Damaged_data_is_an_error()
    {
        WriteSource(1000, 256);
        CompressAgent.CompressLzmaFile(_folder["source"], _folder["packed"]);

        // Random bytes do not shrink, so 500 bytes are a real cut of the packed 1000. An empty
        // input is an error too, since even an empty file has a header when packed.
        foreach (var damaged in new[] { [], [0xFF, 0xFF, 0xFF], File.ReadAllBytes(_folder["packed"])[..500] })
        {
            Assert.Throws<InvalidDataException>(() => CompressAgent.DecompressForByte(damaged));
            Assert.Throws<InvalidDataException>(() => CompressAgent.DecompressLzmaFile(damaged, _folder["out"]));
        }
    }

    // The length field rules: a stream that goes on past it still gives exactly that many bytes.
    [Theory]
    [InlineData(600, true)]
    [InlineData(600, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Lzma_gives_exactly_the_length_that_it_states(long stated, bool fromFile)
    {
        var source = WriteSource(1000, 4);
        CompressAgent.CompressLzmaFile(_folder["source"], _folder["packed"]);
        var packed = File.ReadAllBytes(_folder["packed"]);
        // Only the length field changes; the stream still holds 1000 bytes. 600 gives the first
        // 600 of them, 0 an empty file, and -1, the format's mark for an unknown length, the
        // whole.
        BitConverter.TryWriteBytes(packed.AsSpan(5, 8), stated);
        _folder.Write("packed", packed);

        if (fromFile)
        {
            CompressAgent.DecompressLzmaFilePath(_folder["packed"], _folder["out"]);
        }
        else
        {
            CompressAgent.DecompressLzmaFile(packed, _folder["out"]);
        }

        Assert.Equal(source[..(stated < 0 ? source.Length : (int)stated)], File.ReadAllBytes(_folder["out"]));
    }

    [Theory]
    [InlineData("cut in half", true)]
    [InlineData("cut in half", false)]
    [InlineData("a byte changed", true)]
    [InlineData("a byte changed", false)]
    public void Damaged_lzma_leaves_the_output_as_it_was(string damage, bool fromFile)
    {
        WriteSource(300_000, 4);
        CompressAgent.CompressLzmaFile(_folder["source"], _folder["packed"]);
        var packed = File.ReadAllBytes(_folder["packed"]);
        // The changed byte lies 40 from the end and the size stays the same, so most of the
        // 300_000 bytes can be decoded before the damage is met.
        packed = damage == "cut in half" ? packed[..(packed.Length / 2)] : [.. packed[..^40], (byte)~packed[^40], .. packed[^39..]];
        _folder.Write("packed", packed);
        _folder.Write("old", "the last good output");

        // "old" exists beforehand and must keep its text; "new" does not and must not appear.
        foreach (var output in new[] { "old", "new" })
        {
            Assert.Throws<InvalidDataException>(() =>
            {
                if (fromFile)
                {
                    CompressAgent.DecompressLzmaFilePath(_folder["packed"], _folder[output]);
                }
                else
                {
                    CompressAgent.DecompressLzmaFile(packed, _folder[output]);
                }
            });
        }

        Assert.Equal("the last good output", File.ReadAllText(_folder["old"]));
        // The full listing also catches a temporary file left behind.
        Assert.Equal(["old", "packed", "source"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private static void Xz(string mode, string file)
    {
        using var xz = Process.Start("xz", ["--format=lzma", mode, file]);
        xz.WaitForExit();
        Assert.Equal(0, xz.ExitCode);
    }

    private byte[] WriteSource(int length, int alphabet)
    {
        // Seeding with the length gives the same bytes on every run.
        var random = new Random(length);
        byte[] bytes = [.. Enumerable.Range(0, length).Select(_ => (byte)random.Next(alphabet))];
        _folder.Write("source", bytes);
        return bytes;
    }
}
