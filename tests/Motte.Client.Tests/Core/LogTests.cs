/*
 * Checks the client's log from the entry to the day's file, in a small game whose clock the tests
 * move. Each test adds entries through LogManager or a script, has them written by WriteLog, by a
 * step of the game or by Dispose, and reads the file back, often with CheckString or
 * GetLogArrayByDataKey. The logger is one shared instance, so the constructor empties it and its
 * folder before each test. A full disk is played by linking the day's file to /dev/full.
 */
using Motte.Client.Core.Logging;
using Motte.Client.Resources.Versions;
using Motte.Client.Script;

namespace Motte.Client.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start(TestContent.Minimal);

    public LogTests()
    {
        // The game has started by now, as field initializers run first. Closing writes out what
        // still waits, so that the deletion below takes it away and no old entry turns up in a
        // test; the logger takes entries again afterwards.
        Logger.Dispose();
        Directory.CreateDirectory(TestLogManager.localErrorPath);
        Array.ForEach(Directory.GetFiles(TestLogManager.localErrorPath), File.Delete);
    }

    private static LogManager Logger => LogManager.instance;

    /// <summary>
    /// Read from the game's clock at each use, so it changes when a test moves the clock to another
    /// day, and TodaysPath with it.
    /// </summary>
    private static string Today => Time.LocalNow.ToString("MM_dd_yyyy");

    private static string TodaysPath => Path.Join(TestLogManager.localErrorPath, Today);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Batches_stand_newest_first_in_the_days_file_and_read_back()
    {
        Logger.LogInfo("first");
        Logger.LogNormal("console only");
        Logger.Log("console only", "warning");
        Logger.LogError("second,\nin two lines");
        // Taken before the step, since an entry carries the time at which it was logged, not that
        // of the write.
        var time = Time.LocalNow.ToString("MM/dd/yyyy HH:mm:ss");
        // Stepping the game for a little over a second is enough to have the batch written without
        // WriteLog.
        _game.StepFor(1.1);
        Assert.Equal(
            $"version:{GameVersion.instance.curVersionTime}   time：{time},INFO：\nfirst",
            Logger.GetLogArrayByDataKey(Today)![1]);

        Logger.LogWarning(0.1 + 0.2);
        Logger.WriteLog();

        // The order is turned round only within a batch: the error precedes the older info, but
        // the warning of the later batch is appended after both. As a double the sum is
        // 0.30000000000000004, and it is logged as 0.3.
        Assert.Equal(
            [("ERROR", "second,\nin two lines"), ("INFO", "first"), ("WARNING", "0.3")],
            Logger.CheckString(File.ReadAllText(TodaysPath)).Select(entry => (entry.logType, entry.message)));
        // A key that leads out of the log folder yields null.
        Assert.Null(Logger.GetLogByDataKey("../../preferences.json"));
    }

    [Fact]
    public void The_script_hosts_warnings_reach_the_days_file()
    {
        // The packer refuses a script that does not compile, so only a damaged package would bring one.
        new ScriptEnvironment().Warn("lua实例化错误,请检查：Broken");

        Logger.WriteLog();

        Assert.Contains(Logger.CheckString(File.ReadAllText(TodaysPath)), entry => entry is { logType: "WARNING", message: "lua实例化错误,请检查：Broken" });
    }

    [Fact]
    public void Closing_the_day_file_first_writes_what_waits_so_that_a_quit_loses_no_entry()
    {
        Logger.LogError("the last words");

        // Neither a step nor WriteLog has run, so only Dispose can bring the entry to the file.
        Logger.Dispose();

        Assert.EndsWith("ERROR：\nthe last words [END]\n", File.ReadAllText(TodaysPath), StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_wait_out_a_failed_write_which_is_said_once_and_a_new_day_gets_a_new_file()
    {
        // A full disk.
        File.CreateSymbolicLink(TodaysPath, "/dev/full");
        // The link can be opened, but writing to the device fails for lack of space, so both
        // writes below fail and the console tells of it once.
        Logger.LogError("kept");
        Logger.WriteLog();
        Logger.WriteLog(rightWrite: true);
        Assert.Single(_game.Console, line => line.StartsWith($"{TestLogManager.localErrorPath}: the log cannot be written and waits in memory: ", StringComparison.Ordinal));

        // This removes the link, not the device, so the next write makes an ordinary file and puts
        // both kept and later into it.
        File.Delete(TodaysPath);
        Logger.LogError("later");
        Logger.WriteLog();
        // Today follows the clock, so the old key must be saved before the clock moves on.
        var yesterday = Today;

        _game.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
        Logger.LogError("tomorrow");
        Logger.WriteLog();

        Assert.Equal([yesterday, Today], Logger.logDataList.Order());
        Assert.Equal((2, 1), (Logger.GetLogArrayByDataKey(yesterday)!.Length, Logger.GetLogArrayByDataKey(Today)!.Length));
    }

    [Fact]
    public void A_log_that_cannot_be_written_keeps_only_its_newest_entries_counts_the_rest_and_writes_in_bounded_batches()
    {
        File.CreateSymbolicLink(TodaysPath, "/dev/full");
        // A write is tried at each thousandth entry and fails, while the backlog grows to its
        // limit: of 30,000 entries the newest 5000 stay, 25000 to 29999.
        for (var i = 0; i < 30_000; i++)
        {
            Logger.LogInfo($"entry {i}");
            if (i % 1000 == 0)
            {
                Logger.WriteLog();
            }
        }

        File.Delete(TodaysPath);
        Logger.WriteLog();
        var first = Messages();
        // A batch holds 500 entries. The notice of the loss counts as the oldest, so 499 others
        // fit, 25000 to 25498; newest first puts 25498 on top and the notice at the end.
        Assert.Equal(500, first.Count);
        Assert.Equal(("25000 older entries of the log were dropped, as it could not be written for a while.", "entry 25000", "entry 25498"), (first[^1], first[^2], first[0]));

        Logger.Dispose();
        var all = Messages();
        // The 5000 entries and the notice make ten full batches and one of a single entry. The
        // second batch spans 25499 to 25998, so index 500 holds 25998; the tenth ends with its
        // oldest, 29499, and 29999 follows alone.
        Assert.Equal(5001, all.Count);
        Assert.Equal(("entry 25998", "entry 29499", "entry 29999"), (all[500], all[^2], all[^1]));

        List<string> Messages() => [.. Logger.CheckString(File.ReadAllText(TodaysPath)).Select(entry => entry.message)];
    }

    [Theory]
    [InlineData("local", false)]
    [InlineData("local/NEW_ERROR_LOG_FILE_KEY", false)]
    [InlineData("local/NEW_ERROR_LOG_FILE_KEY/today", true)]
    public void What_stands_in_the_way_of_the_log_is_moved_aside_and_the_log_is_written(string obstacle, bool isFolder)
    {
        var path = Path.Join(_game.DataFolder, obstacle.Replace("today", Today, StringComparison.Ordinal));
        // The log folder exists since the constructor and has to go before an obstacle can take
        // its place; only the obstacle's parent is made again.
        Directory.Delete(Path.Join(_game.DataFolder, "local"), recursive: true);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (isFolder)
        {
            // The inner folder shows later that the obstacle was moved with its content.
            Directory.CreateDirectory(Path.Join(path, "inside"));
        }
        else
        {
            File.WriteAllText(path, "the player's");
        }

        Logger.LogError("kept");
        Logger.WriteLog();
        Logger.LogError("later");
        Logger.WriteLog();

        Assert.Equal(2, Logger.GetLogArrayByDataKey(Today)!.Length);
        Assert.True(isFolder ? Directory.Exists(Path.Join(path + ".folder", "inside")) : File.ReadAllText(path + ".file") == "the player's");
        Assert.Contains($"{path}: this is {(isFolder ? "a folder, not a log file" : "a file, not a folder")}; it is moved to {path}{(isFolder ? ".folder" : ".file")}.", _game.Console);
    }

    [Fact]
    public void No_entry_of_another_thread_is_lost_or_doubled()
    {
        // The entries come from a thread of their own, so that this one can write batches while
        // they are still being added.
        var writer = new Thread(() => Parallel.For(0, 2000, i => Logger.LogInfo(i)));
        writer.Start();
        while (writer.IsAlive)
        {
            Logger.WriteLog();
        }

        // A flush writes one batch at most; closing writes all that waits.
        Logger.Dispose();

        // Parallel.For promises no order and batches are turned round, so the numbers are sorted
        // first; a lost or doubled one then breaks the match with 0 to 1999.
        Assert.Equal(Enumerable.Range(0, 2000), Logger.CheckString(File.ReadAllText(TodaysPath)).Select(entry => int.Parse(entry.message)).Order());
    }

    [Fact]
    public void A_script_error_is_in_the_file_at_once_with_its_traceback()
    {
        // The timer puts the error off to the next step, where it is raised inside a callback. No
        // WriteLog follows, so the error itself must cause the write.
        _game.Lua("Timers.After(0, function() error('deliberate') end)");

        _game.Step();

        Assert.Matches("(?s),E_L：\nType:(Error|Exception),Log:.*deliberate.*stack traceback:", File.ReadAllText(TodaysPath));
    }

    [Theory]
    [InlineData("local t = nil; return t.door", "E_L", "attempt to index local 't'")]
    [InlineData("LogManager.instance:LogError('the same words')", "ERROR", "the same words")]
    [InlineData("LogManager.instance:LogWarning('careful again')", "WARNING", "careful again")]
    public void What_comes_back_every_frame_is_written_once_then_counted_now_and_then(string everyFrame, string level, string words)
    {
        var console = new StringWriter();
        var output = Log.Output;
        Log.Output = console;
        try
        {
            _game.Lua($"Timers.Every(0, function() {everyFrame} end)");
            // In 35 seconds the full text is written once and a count follows every 10 seconds,
            // which makes the three counts expected below.
            _game.StepFor(35);
            _game.Lua("Timers.CancelAll()");
            Logger.WriteLog();
        }
        finally
        {
            Log.Output = output;
        }

        var entries = Logger.CheckString(File.ReadAllText(TodaysPath)).ToLookup(entry => entry.message.StartsWith("Came back", StringComparison.Ordinal));
        var first = Assert.Single(entries[false]);
        Assert.Equal(level, first.logType);
        Assert.Contains(words, first.message, StringComparison.Ordinal);
        var counts = entries[true].ToList();
        Assert.Equal(3, counts.Count);
        Assert.All(counts, entry => Assert.Matches($@"^Came back \d+ more times in 10 s \(\d+ in all\): .*{words}", entry.message));
        Assert.Equal(1, console.ToString().Split('\n').Count(line => line.Contains(words, StringComparison.Ordinal) && !line.Contains("Came back", StringComparison.Ordinal)));
        Assert.InRange(Directory.GetFiles(_game.DataFolder, "crash-*.json", SearchOption.AllDirectories).Length, 0, 1);

        // Gone quiet for a minute, it is written in full again.
        _game.StepFor(61);
        _game.Lua($"Timers.After(0, function() {everyFrame} end)");
        _game.Step();
        Logger.WriteLog();
        // One is the entry of the first run and one is new; the counts quote the same words, so
        // they are filtered out.
        Assert.Equal(2, Logger.CheckString(File.ReadAllText(TodaysPath)).Count(entry => entry.logType == level && entry.message.Contains(words, StringComparison.Ordinal) && !entry.message.StartsWith("Came back", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(LogLevel.Detail, "step|normal|said|note|warned|warning: careful|error: broken")]
    [InlineData(LogLevel.Info, "said|note|warned|warning: careful|error: broken")]
    [InlineData(LogLevel.Warning, "warned|warning: careful|error: broken")]
    [InlineData(LogLevel.Error, "error: broken")]
    public void The_console_shows_its_level_and_above_and_the_handlers_get_everything(LogLevel level, string shown)
    {
        var (console, output) = (new StringWriter(), Log.Output);
        // The game may have logged lines before, so only the growth is compared: seven, whatever
        // the console shows.
        var written = _game.Console.Count();
        (Log.Output, Log.ConsoleLevel) = (console, level);
        try
        {
            // Log.Info counts as Detail here, so step is shown only in the first case, while print
            // and LogInfo count as Info.
            Log.Info("step");
            Logger.LogNormal("normal");
            _game.Lua("print('said')");
            Logger.LogInfo("note");
            Logger.LogWarning("warned");
            Log.Warning("careful");
            Log.Error("broken");
        }
        finally
        {
            (Log.Output, Log.ConsoleLevel) = (output, LogLevel.Detail);
        }

        Assert.Equal(shown.Split('|'), console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(7, _game.Console.Count() - written);
    }

    /// <summary>
    /// An upload needs a warning or an error and, besides, a forced write or more than 2000
    /// characters: INFO fails the first condition even when forced, ERROR at 2000 the second.
    /// </summary>
    [Theory]
    [InlineData(LogManager.INFO, true, 2001, false)]
    [InlineData(LogManager.ERROR, false, 2000, false)]
    [InlineData(LogManager.ERROR, false, 2001, true)]
    [InlineData(LogManager.WARNING, true, 200, true)]
    public void Uploads_warnings_and_errors_of_a_forced_or_large_batch(string level, bool forced, int batchLength, bool uploaded)
    {
        // The length of an entry without its text, end mark included. Dates of this form are
        // equally long, so padding the text to what remains makes the batch exactly batchLength
        // characters.
        var frame = new LogVO("01/01/2030 12:00:00", level, " [END]\n").toLocalString().Length;
        Logger.Log("title stack traceback: stackTrace".PadRight(batchLength - frame, '.'), level);

        Logger.WriteLog(forced);

        var reports = Directory.GetFiles(_game.DataFolder, "crash-*.json", SearchOption.AllDirectories);
        Assert.Equal(uploaded, reports.Any(report => File.ReadAllText(report).Contains($"{level}:title \"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Analytics_events_need_text_keys_and_plain_values()
    {
        _game.Lua("LogManager.instance:AnalyticsData('built', { level = 2 }); LogManager.instance:AnalyticsData('nested', { list = {} })");
        // A list has number keys, which raises an error in the script; the brackets round pcall
        // keep only its first result, false.
        Assert.Equal(false, _game.Lua("return (pcall(function() LogManager.instance:AnalyticsData('list', { 1 }) end))"));

        // Single also shows that neither the nested table nor the list left a line in the file.
        Assert.Matches("""^{"name":"built",.*"data":{"level":2}}$""", File.ReadAllLines(Path.Join(_game.DataFolder, CustomEvents.FileName)).Single());
        Assert.Contains(_game.Console, line => line.StartsWith("LogManager.AnalyticsData,error:", StringComparison.Ordinal));
    }
}
