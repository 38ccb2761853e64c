/*
 * Checks the ping series that PingManager runs and reports, with scripted answers and a clock
 * moved by hand, and then one real ping over loopback.
 */
using System.Net;
using System.Net.NetworkInformation;
using Motte.Client.Core.Events;
using Motte.Client.Net.Latency;
using Motte.Testing;

namespace Motte.Client.Tests.Net;

public sealed class PingTests
{
    private const int SeriesLength = 91;

    [Fact]
    public void A_silent_series_moves_to_the_fallback_and_one_answer_is_enough_for_a_report()
    {
        using var game = TestGame.Start();
        var reports = game.Listen("UPLOAD_INFO");

        // A series is reported before its samples go back for reuse.
        var sparesWhenReported = new List<int>();
        EventManager.instance.AddHandler("UPLOAD_INFO", (_, _, _) => sparesWhenReported.Add(PingManager.instance!.cacheList.Count));
        var targets = new List<string>();
        PingManager.instance!.StartPing = ip =>
        {
            targets.Add(ip);
            // Only the 93rd ping, the second of the fallback's series, is answered; hence "-1|40"
            // and 89 more "-1" in the report.
            return new FixedPing(targets.Count == SeriesLength + 2 ? 40 : null);
        };
        game.Lua("""
            local probe = GameFrameWork.PingManager.instance
            probe:InitExtraIP("127.0.0.2")
            probe:StartGetIp("127.0.0.1")
            probe:StartGetIp("127.0.0.3")
            """);

        var start = game.Clock.Now;
        game.StepUntil(() =>
        {
            game.Clock.Advance(1);
            return reports.Count > 0;
        });

        Assert.Equal([.. Enumerable.Repeat("127.0.0.1", SeriesLength), .. Enumerable.Repeat("127.0.0.2", SeriesLength)], targets);
        Assert.Equal(["81", "-1|40" + string.Concat(Enumerable.Repeat("|-1", SeriesLength - 2)), "127.0.0.1", "127.0.0.2"], reports[0].Args);
        // 2 * 91 pings at six seconds each make 1092 seconds on the game's clock.
        Assert.Equal(2 * SeriesLength * 6, game.Clock.Now - start, 5.0);
        Assert.Equal([0], sparesWhenReported);
    }

    [Fact]
    public void Loopback_answers_a_real_ping_wherever_the_system_allows_one()
    {
        using var control = new Ping();
        // A failed assertion counts like an exception here: either way the system allows no ping.
        var isAllowed = Record.Exception(() => Assert.Equal(IPStatus.Success, control.Send(IPAddress.Loopback).Status)) is null;

        using var ping = new IcmpPing("127.0.0.1", TimeSpan.FromSeconds(5));

        // Where pings are not allowed, the test expects no answer within 100 milliseconds instead
        // of skipping.
        Assert.Equal(isAllowed, SpinWait.SpinUntil(() => ping.RoundTripTime is not null, isAllowed ? 30_000 : 100));
    }
}
