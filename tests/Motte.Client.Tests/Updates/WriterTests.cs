/*
 * Runs jobs through the background file writer of a live game and checks what lands on disk, what
 * is answered and what enters the version record. Write queues a body under an entry whose hash is
 * that of Body, and both of its callbacks feed _answers, so a test steps the game until the
 * awaited answer is there and then reads the data folder. The writer is a singleton that can end
 * itself, which is why the tests fetch it anew through the Writer property.
 */
using System.Text;
using K4os.Compression.LZ4;
using Motte.Client.Core.Utilities;
using Motte.Client.Resources.Versions;
using Motte.Client.Resources.Writer;

namespace Motte.Client.Tests.Updates;

public sealed class WriterTests : IDisposable
{
    private static readonly byte[] Body = Encoding.UTF8.GetBytes("a body, a body, a body, a body");

    /// <summary>
    /// Body is added as a built-in file, so that a script can also name a source by "Seed" instead
    /// of passing bytes.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(UpdateTest.Old.With("BuiltIn/Seed.txt", Body));
    private readonly List<string?> _answers = [];

    private static DecompressionAndWriteFileUtil Writer => DecompressionAndWriteFileUtil.instance;

    private string Record => File.ReadAllText(Path.Join(_game.DataFolder, "ABAsset/Version.txt"));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Jobs_are_checked_written_and_recorded_and_one_that_throws_fails_alone()
    {
        var packed = new byte[100];
        // These bytes are no valid LZ4 block, so this job fails while unpacking; the next one
        // unpacks nothing and fails because the hash of [1] is not that of Body.
        Write("corrupt", [0xFF, 0xFF, 0xFF], isZip: true);
        Write("wrong", [1]);
        Write("zipped", packed[..LZ4Codec.Encode(Body, packed)], isZip: true);
        Write("dynamic", Body, isDynamic: true);
        // Body is not accepted as a custom package here: the callback adds no name to the answers,
        // and the folder "Custom" is made but stays empty.
        Writer.AddCustomDecompressFile(Body, "Custom", "file", (name, _) => _answers.Add(name));
        Write("last", Body);
        _game.WaitFor(() => _answers.Contains("last"));

        Assert.StartsWith("DecompressionAndWriteFileUtil:", _answers[0]);
        Assert.StartsWith("解压线程 写入文件md5异常:wrong", _answers[1]);
        Assert.Equal(["zipped", "dynamic", "last"], _answers[2..]);
        string[] names = ["corrupt", "wrong", "zipped", "dynamic"];
        Assert.Equal(["zipped", "dynamic"], names.Where(name => File.Exists($"{_game.DataFolder}/ABAsset/{name}")));
        // The dynamic file is written to disk like the zipped one, yet the record must not list
        // it.
        Assert.Equal(["zipped"], names.Where(name => Record.Contains($"\"guidName\":\"{name}\"", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(Path.Join(_game.DataFolder, "Custom")));
    }

    [Fact]
    public void A_job_that_fails_for_no_foreseen_reason_is_reported_as_a_failure_in_the_writers_words_and_the_rest_go_on()
    {
        List<LogEntry> heard = [];
        Log.Written += heard.Add;
        try
        {
            var after = EntryNamed("after");
            after.writeVersionNow = after.isUpdateCurVersioConfig = true;
            Writer.AddResVOAndWriteFile(null!);
            Writer.AddResVOAndWriteFile(after);
            // Both conditions are needed, as the log line and the recorded entry may arrive in
            // different frames.
            _game.WaitFor(() => GameVersion.instance.GetCurResVO("after") is not null && heard.Exists(entry => entry.Text.StartsWith("DecompressionAndWriteFileUtil:", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Written -= heard.Add;
        }

        var line = Assert.Single(heard, entry => entry.Text.StartsWith("DecompressionAndWriteFileUtil:", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith(nameof(NullReferenceException), line.Fault?.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Scripts_reach_every_form_of_job()
    {
        _game.Lua(
            """
            local body, entry, missing = ...
            local writer, versions = DecompressionAndWriteFileUtil.instance, GameVersion.instance
            Answers = {}
            local function note(name) Answers[#Answers + 1] = name end
            writer:AddDecompressFile(body, entry, false, nil, nil, false, true)
            writer:AddDecompressFile("Seed", "seeded", entry, false, note)
            writer:AddDecompressFile(versions:GetCurNotABResVO("CustomDatas/plain.txt"), note)
            writer:AddDecompressFile(missing, false, nil, function(name, _, problem) note(name .. " " .. tostring(problem)) end)
            """,
            Body,
            EntryNamed("direct"),
            EntryNamed("missing"));

        // Four jobs are queued but the first has no callback, so three answers are complete.
        _game.StepUntil(() => _game.Lua<int>("return #Answers") == 3);

        Assert.Equal("CustomDatas/plain.txt,missing nil,seeded", _game.Lua("table.sort(Answers); return table.concat(Answers, ',')"));
        Assert.Equal("old", File.ReadAllText(Path.Join(_game.DataFolder, "CustomDatas/plain.txt")));
        Assert.Equal(Body, File.ReadAllBytes(Path.Join(_game.DataFolder, "ABAsset/direct")));
    }

    [Fact]
    public void The_writer_ends_after_five_idle_minutes_but_never_over_a_job()
    {
        var first = Writer;
        // 299 and 5 seconds pass the limit of 300, but a job is waiting by the next step, so the
        // same writer must serve it.
        _game.Clock.Advance(299);
        _game.Step();
        _game.Clock.Advance(5);
        Write("late", Body);
        _game.WaitFor(() => _answers.Count == 1);
        Assert.Same(first, Writer);

        // The clock jumps past the limit again on each try, so the end does not depend on which
        // step the writer notices it in.
        _game.StepUntil(() =>
        {
            _game.Clock.Advance(301);
            return first.IsDestroyed;
        });
        Write("next", Body);
        _game.WaitFor(() => _answers.Count == 2);
    }

    [Fact]
    public void What_was_queued_for_the_record_is_saved_in_order_even_at_the_end()
    {
        var entry = EntryNamed("recorded");
        entry.writeVersionNow = entry.isUpdateCurVersioConfig = true;
        Writer.AddResVOAndWriteFile(entry);
        _game.WaitFor(() => GameVersion.instance.GetCurResVO("recorded") is not null);
        Assert.Contains("recorded", Record);

        // Each text replaces the whole record, so the last one queued must remain, and destroying
        // the writer has to save it before returning.
        Array.ForEach(["1", "2", "3"], Writer.AddVersionSave);
        DecompressionAndWriteFileUtil.DestoryUtilObj();

        Assert.Equal("3", Record);
    }

    private static ResVO EntryNamed(string name) => new() { name = name, guidName = name, md5 = MD5Util.OfBytes(Body) };

    /// <summary>
    /// A success adds the file's name and a failure its error text, which lets the tests tell them
    /// apart in one ordered list.
    /// </summary>
    private void Write(string name, byte[] data, bool isZip = false, bool isDynamic = false) =>
        Writer.AddDecompressFile(data, EntryNamed(name), true, (file, _) => _answers.Add(file), (_, _, error) => _answers.Add(error?.error), isZip, isDynamic);
}
