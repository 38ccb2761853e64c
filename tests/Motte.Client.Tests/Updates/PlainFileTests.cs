/*
 * Checks files that live outside the bundles: their copying from the package to the data folder,
 * and the padding that sound files carry and announce in their names. To make a write fail, the
 * tests put a symbolic link that points to itself where the writer wants its temporary file. The
 * versions and `concurrentCount` are shared state, so they are set before a copy starts.
 */
using System.Collections.Concurrent;
using Motte.Client.Resources.Package;
using Motte.Client.Resources.Versions;
using Motte.Engine.Bundles;

namespace Motte.Client.Tests.Updates;

public sealed class PlainFileTests
{
    /// <summary>
    /// A count below one must not stop the copying.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-3)]
    public void Missing_files_are_copied_once_except_those_that_await_a_newer_download(int concurrent)
    {
        using var game = TestGame.Start(Enumerable.Range(0, 9).Aggregate(TestContent.Minimal, (content, i) => content.With($"CustomDatas/{i}.txt", $"{i}")));
        var (counts, ends) = (new List<string>(), 0);
        var updated = GameVersion.instance.GetCurNotABResVO("CustomDatas/0.txt")!;
        // Another checksum on a dynamic entry makes file 0 one that awaits a download, so eight of
        // the nine files remain to be copied.
        ResUpdate.instance.AddNotABResVO(new ResVO { name = updated.name, md5 = "NEWER", dynamic = true });
        ResUpdate.instance.UpdateCurVersioConfig();
        // Nothing can be made through a loop of links, and the writer leaves what it did not make.
        var obstacle = AtomicFile.TemporaryOf($"{game.DataFolder}/CustomDatas/1.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(obstacle)!);
        File.CreateSymbolicLink(obstacle, obstacle);
        CustomDataControler.concurrentCount = concurrent;

        Copy();
        // The file whose write fails is counted as well, so the progress reaches 8/8 although only
        // seven files arrive.
        Assert.Equal(Enumerable.Range(1, 8).Select(done => $"{done}/8"), counts);
        Assert.Equal(7, Directory.GetFiles($"{game.DataFolder}/CustomDatas", "*.txt").Length);
        Assert.False(File.Exists($"{game.DataFolder}/{updated.name}"));

        // With the link gone, the second run copies the one missing file and the third finds
        // nothing to do. That makes three ends but only 8 + 1 = 9 counts.
        File.Delete(obstacle);
        Copy();
        Copy();
        Assert.Equal((3, 9, "1/1"), (ends, counts.Count, counts[^1]));

        void Copy()
        {
            var before = ends;
            CustomDataControler.instance.StartCustomDataCheck(() => ends++, progress => counts.Add($"{progress.curCompleteAsynNum}/{progress.allAsynNum}"));
            game.StepUntil(() => ends > before);
        }
    }

    /// <summary>
    /// Horn-16 loses 16 of 600 bytes. A .wem name without a readable number after a dash is
    /// reported, except 512.wem, and 601 exceeds the length, so those sounds stay whole.
    /// </summary>
    [Theory]
    [InlineData("Horn-16.wem", 584, false)]
    [InlineData("Horn-0.wem", 600, false)]
    [InlineData("Horn-long.wem", 600, true)]
    [InlineData("Horn-601.wem", 600, false)]
    [InlineData("512.wem", 600, false)]
    [InlineData("Horn.wem", 600, true)]
    [InlineData("Init.bnk", 600, false)]
    public void Only_the_padding_that_a_name_announces_is_removed(string name, int left, bool isReported)
    {
        var heard = new ConcurrentQueue<string>();
        void Hear(LogEntry entry) => heard.Enqueue(entry.Text);
        // The event outlives the test, so the handler is taken off in the finally block.
        Log.Written += Hear;
        try
        {
            Assert.Equal(left, CustomDataControler.AudioFileUnConfusion(new byte[600], name).Length);
        }
        finally
        {
            Log.Written -= Hear;
        }

        Assert.Equal(isReported, heard.Any(line => line.StartsWith("AudioFileUnConfusion Exception", StringComparison.Ordinal)));
    }

    [Fact]
    public void Padding_twice_pads_once_and_a_failed_write_keeps_the_sound()
    {
        const string Audio = "StreamingAssets/CustomDatas/Audio/";
        using var package = new TempFolder();
        File.Copy(TestContent.Minimal.With("BuiltIn/AliasNameExt.txt", "AB").Pack().PackageFolder + "/BuiltIn.bundle", package["BuiltIn.bundle"]);
        using var host = new Host(new HostOptions { PackageFolder = package.Path, BuiltIn = BuiltInBundle.Open(package.Path) });
        Array.ForEach(["a.wem.files/Horn.wem", "Init.bnk", "Old-2.bnk", "war-drum.bnk"], name => package.Write(Audio + name, "12345"));

        CustomDataControler.AudioFileConfusion();
        CustomDataControler.AudioFileConfusion();

        // Padding adds 128 to 130 bytes: a plain name gets 130 (5 + 130 = 135), while Old-2 counts
        // as having 2 already and gets 128 (133). Init.bnk is left alone, and the second call
        // changes nothing.
        Assert.Equal(
            ["Init.bnk 5", "Old-130.bnk 133", "a.wem.files/Horn-130.wem 135", "war-drum-130.bnk 135"],
            Directory.GetFiles(package[Audio], "*", SearchOption.AllDirectories)
                .Select(file => $"{Path.GetRelativePath(package[Audio], file)} {new FileInfo(file).Length}").Order(StringComparer.Ordinal));

        var sound = package.Write(Audio + "Bell.wem", "12345");
        // Blocks the padded copy, so the original must not be deleted before that copy is written.
        File.CreateSymbolicLink(AtomicFile.TemporaryOf(package[Audio + "Bell-130.wem"]), AtomicFile.TemporaryOf(package[Audio + "Bell-130.wem"]));
        Assert.ThrowsAny<Exception>(CustomDataControler.AudioFileConfusion);
        Assert.True(File.Exists(sound));
    }
}
