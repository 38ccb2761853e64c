/*
 * Tests how times are written and how the server clock runs. The formatting tests call TimeUtil
 * directly, except the one for local time, which reads the output of a separate game process. The
 * tests of ServerTimeManager build a Host, call InitTime and then drive frames through Tick, which
 * sets the frame time by hand; the restart test runs a whole TestGame instead.
 */
using Motte.Client.Core.Clocks;
using Motte.Client.Core.Events;

namespace Motte.Client.Tests.Core;

public sealed class ClockTests
{
    /// <summary>
    /// 90061 seconds are 86400 + 3600 + 60 + 1. Without a day part the hours run on to 25 and the
    /// minutes to 1501. The form with units leaves out leading zero units and zero seconds but
    /// keeps a zero between: 3600 gives "1h 0m ", and 0 gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00", "00:00", "00:00:00", "")]
    [InlineData(59, "00:00:59", "00:59", "00:00:59", "59s ")]
    [InlineData(3600, "01:00:00", "60:00", "01:00:00", "1h 0m ")]
    [InlineData(90061, "25:01:01", "1501:01", "1d 01:01:01", "1d 1h 1m 1s ")]
    public void Writes_durations(long seconds, string hours, string minutes, string days, string units) => Assert.Equal(
        (hours, minutes, days, units),
        (TimeUtil.TimeToHHMMSS(seconds), TimeUtil.TimeToMMSS(seconds), TimeUtil.TimeToDDHHMMSS(seconds), TimeUtil.TimeToDHMS(seconds)));

    [Fact]
    public void Writes_dates() => Assert.Equal("2001-09-09 01:46:40", TimeUtil.TimeToYMDHMS(1_000_000_000, isUtcTime: true));

    // In a game of its own, since a process reads its time zone once. The instants are the last local half hour
    // before the clocks spring forward, the first of the hour that falls back and is then repeated, and one after.
    [Fact]
    public void Writes_local_dates_on_either_side_of_a_change_of_daylight_saving()
    {
        // The third instant is 7200 seconds after the first, yet its local time reads three hours
        // later, 04:30 against 01:30, because the hour from two to three is skipped.
        const string Script = """
            function Main.Start()
                local times = {}
                for _, seconds in ipairs({ 1615703400, 1636263000, 1615710600 }) do
                    times[#times + 1] = TimeUtil.TimeToYMDHMS(seconds)
                end
                print("local " .. table.concat(times, ", "))
                GameManager.instance:QuitGame()
            end
            """;
        using var data = new TempFolder();
        using var game = GameRun.Start(TestContent.Minimal.Appending(TestContent.MainScript, Script).Pack().PackageFolder, data.Path, check: false, ("TZ", "America/New_York"));

        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(30)), game.Output);
        Assert.Contains("local 2021-03-14 01:30:00, 2021-11-07 01:30:00, 2021-03-14 04:30:00", game.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The base is 5000 ms taken at frame time 100, so at 115 the clock reads 5000 + 15 × 1000 =
    /// 20000 and its age is still allowed. At 116 it is too old and one request goes out; 117 adds
    /// none while the answer is awaited.
    /// </summary>
    [Fact]
    public void Asks_once_for_a_timestamp_older_than_fifteen_seconds()
    {
        using var host = new Host();
        var clock = ServerTimeManager.instance;
        var requests = 0;
        EventManager.instance.AddHandler(GameEventType.GAME_SERVER_TIME_UPDATE, (_, _, _) => requests++);
        clock.InitTime();

        Tick(host, 100);
        Assert.Equal((0, 0), (clock.curTime, requests));

        clock.UpdateTime(5000);
        Tick(host, 115);
        Assert.Equal((20000, 0), (clock.curTime, requests));

        Tick(host, 116);
        Tick(host, 117);
        Assert.Equal(1, requests);

        // A zero does not replace the base, so at 118 the clock reads 5000 + 18 × 1000 = 23000. It
        // does end the wait, and the old timestamp is asked about again.
        clock.UpdateTime(0);
        Tick(host, 118);
        Assert.Equal((23000, 2), (clock.curTime, requests));
    }

    [Fact]
    public void Keyed_actions_may_change_the_table_and_one_that_fails_keeps_no_other_from_its_tick()
    {
        using var host = new Host();
        var clock = ServerTimeManager.instance;
        var ran = new List<object?>();
        clock.InitTime();
        clock.AddTimeCountEvent("a", _ => throw new TimeoutException());
        clock.AddTimeCountEvent("b", ran.Add, "b");
        clock.AddTimeCountEvent("c", ran.Add, "c");
        Tick(host, 0);
        Assert.Equal(["b", "c"], ran);
        ran.Clear();

        // Adding under "a" again replaces the failing action. In the first tick it removes "b"
        // before its turn and adds "d", which waits for the next tick: "c" first, then "c" and
        // "d".
        clock.AddTimeCountEvent("a", _ =>
        {
            clock.RemoveTimeCountEvent("b");
            clock.AddTimeCountEvent("d", ran.Add, "d");
        });
        Tick(host, 0);
        Tick(host, 0);
        Assert.Equal(["c", "c", "d"], ran);
    }

    [Fact]
    public void A_soft_restart_drops_the_keyed_actions_of_the_old_scripts()
    {
        using var game = TestGame.Start(TestContent.Minimal);
        var ticks = 0;
        game.Lua("ServerTimeManager.instance:AddTimeCountEvent('old', function() end)");
        ServerTimeManager.instance.AddTimeCountEvent("native", _ => ticks++);

        // The restart may run ticks itself, so the count starts afresh after it. The native action
        // must go on about once a second, giving two or three runs in 2.5 seconds.
        game.SoftRestart();
        ticks = 0;
        game.StepFor(2.5);

        Assert.InRange(ticks, 2, 3);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The frame time must be set before the step, which reads it.
    /// </summary>
    private static void Tick(Host host, float frameTime)
    {
        TimeUtil.unscaledTime = frameTime;
        ((ManualClock)host.Options.Clock).Advance(1);
        host.Step();
    }
}
