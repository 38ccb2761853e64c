using System.Text.Json.Nodes;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Compression;
using Motte.Desktop.Device;
using Motte.Engine.Web;
using Motte.Testing;

namespace Motte.Client.Tests.Platform;

public sealed class CrashTests
{
    [Fact]
    public void A_script_error_in_every_frame_is_reported_once_with_the_user_data_and_the_last_lines()
    {
        using var game = TestGame.Start();
        Preferences.SetString("crash_playerId", "stored");
        game.Lua("""
            LuaManager.AddCrashSceneData("level", "7")
            Main.AddUpdateFun(function() Log.Info("the last words") Log.Error(debug.traceback("the wall fell")) end, {})
            """);

        game.StepFor(5);

        var report = Assert.Single(Reports(game));
        Assert.Contains("the wall fell", (string?)report["title"]);
        Assert.DoesNotContain("stack traceback", (string?)report["title"]);
        Assert.Equal(("stored", "7"), ((string?)report["playerId"], (string?)report["userData"]!["level"]));
        Assert.Contains("the last words", report["log"]!.ToString());
    }

    [Fact]
    public void A_report_is_written_whole_or_not_at_all_and_a_file_in_the_place_of_its_folder_is_moved_aside()
    {
        using var game = TestGame.Start();
        var folder = Path.Join(game.DataFolder, CrashReporter.FolderName);
        Directory.CreateDirectory(folder);

        // A full disk, twice.
        for (var count = 0; count < 2; count++)
        {
            File.CreateSymbolicLink(AtomicFile.TemporaryOf(Path.Join(folder, $"crash-000001-{Time.UtcNow:yyyyMMdd-HHmmss}.json")), "/dev/full");
            IlvoCrashManager.instance.PostScriptException("id", "on a full disk", "stack");
        }

        Assert.Equal([], Reports(game).Select(report => (string?)report["title"]));
        Assert.Single(game.Console, line => line.Contains("the crash report was not written", StringComparison.Ordinal));

        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "the player's");
        IlvoCrashManager.instance.PostScriptException("id", "with room", "stack");
        Assert.Equal(["with room"], Reports(game).Select(report => (string?)report["title"]));
        Assert.Equal("the player's", File.ReadAllText(folder + ".file"));
    }

    [Fact]
    public void The_newest_reports_are_kept_by_the_order_written_whatever_the_clock_said()
    {
        using var game = TestGame.Start();
        var folder = Path.Join(game.DataFolder, CrashReporter.FolderName);
        Directory.CreateDirectory(folder);

        // Written while the clock was a year ahead, and named by it.
        for (var i = 1; i <= 50; i++)
        {
            File.WriteAllText(Path.Join(folder, $"crash-20310101-000000-{i:D4}.json"), $$"""{"title":"ahead {{i}}"}""");
        }

        foreach (var title in new[] { "first", "second", "third" })
        {
            IlvoCrashManager.instance.PostScriptException("id", title, "stack");
        }

        var titles = Reports(game).Select(report => (string?)report["title"]).ToList();
        Assert.Equal(50, titles.Count);
        Assert.Equal(["first", "second", "third"], titles.Where(title => !title!.StartsWith("ahead", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.DoesNotContain("ahead 3", titles);
        Assert.Contains("ahead 4", titles);
    }

    [Fact]
    public void Unhandled_exceptions_of_every_type_are_reported_and_only_while_reporting_is_on()
    {
        using var game = TestGame.Start();
        var crashes = IlvoCrashManager.instance;

        Crash(new NullReferenceException("derived"));
        Crash(new Exception("plain"));
        crashes.isOpen = false;
        crashes.PostScriptException("id", "switched off", "stack");
        Crash(new InvalidOperationException("while off"));

        var reports = Reports(game);
        Assert.Equal(["derived", "plain"], reports.Select(report => (string?)report["title"]).Order(StringComparer.Ordinal));
        Assert.All(reports, report => Assert.StartsWith("CrashTests.Crash (Exception error) (at ", (string?)report["details"]![0]));
    }

    [Theory]
    [InlineData(@"C:\Game\Assets\Scripts\A.cs", "(at /Assets/Scripts/A.cs:12)")]
    [InlineData("/work/myassets/A.cs", "(at assets/A.cs:12)")]
    [InlineData("src/A.cs", "(at src/A.cs:12)")]
    [InlineData("Unknown", "")]
    public void A_location_starts_at_the_assets_folder(string file, string expected) => Assert.Equal(expected, CrashStack.Location(file, 12));

    [Fact]
    public void Compressed_bytes_come_back_whole_or_not_at_all()
    {
        var bytes = "the same words, the same words, the same words"u8.ToArray();
        var (gzip, zlib) = (LogUpLoadManager.zipCompress(bytes), LogUpLoadManager.compressBytes(bytes));

        Assert.Equal([bytes, bytes], new[] { LogUpLoadManager.zipDecompress(gzip), LogUpLoadManager.deCompressBytes(zlib) });
        Assert.Throws<InvalidDataException>(() => LogUpLoadManager.zipDecompress(gzip[..^10]));
        Assert.Throws<InvalidDataException>(() => LogUpLoadManager.deCompressBytes(zlib[..^6]));
    }

    // Scripts inflate what their transfers bring, so a few kilobytes from outside must not become gigabytes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Compressed_bytes_inflate_no_further_than_a_transfer_takes(bool isGzip)
    {
        var bomb = new byte[HttpTransfer.DefaultCeiling + 1];
        var packed = isGzip ? LogUpLoadManager.zipCompress(bomb) : LogUpLoadManager.compressBytes(bomb);

        var refusal = Assert.ThrowsAny<IOException>(() => isGzip ? LogUpLoadManager.zipDecompress(packed) : LogUpLoadManager.deCompressBytes(packed));

        Assert.Equal("it inflates to more than the 64 MiB allowed", refusal.Message);
        foreach (var length in new[] { 0, 1000, 1001 })
        {
            var again = isGzip ? LogUpLoadManager.zipCompress(new byte[length]) : LogUpLoadManager.compressBytes(new byte[length]);
            var inflated = Record.Exception(() => Assert.Equal(length, (isGzip ? BoundedInflate.Gzip(again, 1000) : BoundedInflate.Zlib(again, 1000)).Length));
            Assert.Equal(length > 1000, inflated is InflatedTooLongException);
        }
    }

    private static void Crash(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception thrown)
        {
            IlvoCrashManager.instance.OnUnhandledException(AppDomain.CurrentDomain, new UnhandledExceptionEventArgs(thrown, true));
        }
    }

    private static List<JsonNode> Reports(TestGame game) =>
        [.. Directory.GetFiles(Path.Join(game.DataFolder, CrashReporter.FolderName)).Select(file => JsonNode.Parse(File.ReadAllText(file))!)];
}
