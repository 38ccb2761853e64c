/*
 * Checks how queued frames are handed out to handlers, once a step, on the game's side. Feed puts
 * raw frames into the link's queue, Game.Step dispatches them, and the test then looks at Replies,
 * the script globals or the console. Covered are the limit per frame, the pause after a return
 * from the background, the decoding of bodies, the routing of error states, failing handlers and
 * the memory that decoded bodies take in the scripts.
 */
using Motte.Client.Core.Events;

namespace Motte.Client.Tests.Net;

public sealed class DispatchTests : LinkTest
{
    [Fact]
    public void A_frame_handles_thirty_items()
    {
        Feed([.. Enumerable.Repeat(Frame("1"), 45).SelectMany(frame => frame)]);

        Game.Step();
        // 30 of the 45 are handled in the first step, and 15 wait for the second.
        Assert.Equal((30, 15), (Replies.Count, Connection.GetResponsesCount));
        Game.Step();
        Assert.Equal(45, Replies.Count);
    }

    /// <summary>
    /// Sixty seconds away need at least 120 waiting replies: 119 are too few, and 59.9 seconds are
    /// too short even with 500. After 300 seconds a single reply is enough.
    /// </summary>
    [Theory]
    [InlineData(59.9, 500, false)]
    [InlineData(60, 119, false)]
    [InlineData(60, 120, true)]
    [InlineData(300, 1, true)]
    public void Replies_wait_until_the_scripts_know_whether_to_reconnect(double away, int queued, bool reconnect)
    {
        var heard = Game.Listen(GameEventType.ON_APPLICATION_PAUSE);
        Feed([.. Enumerable.Repeat(Frame("1"), queued).SelectMany(frame => frame)]);

        Game.SpendInBackground(TimeSpan.FromSeconds(away));
        // Two events are due, one for leaving and one for coming back.
        Game.StepUntil(() => heard.Count == 2);

        Assert.Equal([[true], [false, reconnect]], heard.Select(each => each.Args));
        // Nothing is handled in the step that tells the scripts, so they can decide first.
        // Handling begins with the next one.
        Assert.Empty(Replies);
        Game.Step();
        Assert.NotEmpty(Replies);
    }

    [Fact]
    public void A_body_that_is_not_json_becomes_a_plain_value_and_broken_json_nothing()
    {
        (string Body, object? Value)[] cases =
            [("12", 12), ("-1.5", -1.5), ("TRUE", true), ("1.2.3", "1.2.3"), ("2147483648", "2147483648"), ("{\"a\":", null)];

        Feed([.. cases.SelectMany(each => Frame(each.Body))]);
        Game.Step();

        // Capitals do not matter for true, and 2147483648, one more than an int holds, stays text.
        // Broken JSON still brings a reply, with null as its data.
        Assert.Equal(cases.Select(each => each.Value), Replies.Select(reply => reply.serverData));
    }

    [Fact]
    public void Error_states_reach_the_protocol_handler_after_the_panels_have_closed()
    {
        const string Closings = """return #Calls["WaitingPanelManager.CloseAllByCS"]""";
        Feed(Frame("nobody listens", state: 2));
        Game.Step();
        // Without a protocol handler an error state closes no panels.
        Assert.Equal(0, Game.Lua<int>(Closings));

        var heard = new List<(int, string, object?, int)>();
        // Reads the closings inside the handler, which shows that the panels were closed before it
        // was called.
        Connection.protocolEventHandler = each => heard.Add((each.state, each.errorDesc, each.response!.instruction?.serverData, Game.Lua<int>(Closings)));
        Feed([.. Frame("ignored", state: 3), .. Frame("", state: 10), .. Frame("back soon", state: 5), .. Frame("", state: -1)]);
        Game.Step();

        // State 10 is missing and has closed nothing either, as the count goes 1, 2, 3. The body
        // only survives with state 5, and "ignored" is lost with state 3.
        Assert.Equal([(3, "没有权限", null, 1), (5, "服务器维护", "back soon", 2), (-1, "ERROR(程序异常)", null, 3)], heard);
        Assert.Empty(Replies);
    }

    [Fact]
    public void A_script_handler_reads_the_maintenance_text_and_the_command_of_an_error_reply()
    {
        Game.Lua("""
            GameFrameWork.Tavrin.SocketConnection.instance.protocolEventHandler = function(event)
                local reply = event.response
                Heard = ("%d %d %d %s"):format(reply.stateCode, reply.dest, reply.cmd, tostring(reply.instruction.serverData))
            end
            """);
        Feed(Frame("back soon", state: 5, module: 30, command: 9));
        Game.Step();

        Assert.Equal("5 30 9 back soon", Game.Lua("return Heard"));
    }

    [Fact]
    public void A_failing_handler_is_blamed_on_its_own_command_and_the_rest_waits_a_frame()
    {
        Game.Lua("""
            GameFrameWork.AppFrame.instance:RegisterReceiver(20, 1, function() error("bad reply") end)
            GameFrameWork.Tavrin.SocketConnection.instance.protocolEventHandler = function() error("bad state") end
            """);
        // The first frame's handler throws, which ends the dispatch for this step. The second
        // frame stays queued and is handled by the next.
        Feed([.. Frame("1", module: 20, command: 1), .. Frame("2")]);
        Game.Step();
        Assert.Empty(Replies);
        Game.Step();
        Assert.Single(Replies);

        Feed(Frame("", state: 7, module: 30, command: 9));
        Game.Step();

        Assert.Contains(Game.Console, line => line.Contains("【Socket 派发消息错误】:20_1,") && line.Contains("bad reply"));
        // The log names module 30 and command 9 of the failing frame, not those of the earlier
        // failure.
        Assert.Contains(Game.Console, line => line.Contains("【Socket 派发消息错误】:30_9,") && line.Contains("bad state"));
    }

    [Fact]
    public void Handled_replies_leave_the_script_heap_as_it_was()
    {
        // Only the script collector runs: a decoded body that waited for a managed one would pile up meanwhile.
        const int Count = 20_000;
        Game.Lua("""
            GlobalData.WaitingPanelManager.CloseByCS = function() end
            Kept, Received = nil, 0
            GameLuaCommand(11):LuaRegisterHandler(3, function(reply)
                Received = Received + reply.serverData.content.level
                Kept = reply.serverData
            end)
            """);
        // A hundred frames in one array; Handle therefore only takes multiples of 100.
        var burst = Enumerable.Repeat(Frame("""{"result":0,"content":{"level":1,"name":"Rowan","troops":[12,40,7,3,9,1,5,8],"at":{"x":512,"y":340}}}""", module: 11), 100)
            .SelectMany(frame => frame).ToArray();
        double Kibibytes()
        {
            Game.Step();
            return Game.Lua<double>("collectgarbage('collect'); collectgarbage('collect'); return collectgarbage('count')");
        }

        void Handle(int count)
        {
            for (var fed = 0; fed < count; fed += 100)
            {
                Feed(burst);
                Game.StepUntil(() => Connection.GetResponsesCount == 0);
            }
        }

        // A warm-up, so that one-time growth of the script heap is not measured.
        Handle(1000);
        var before = Kibibytes();
        Handle(Count);

        // Every body has level 1, so the sum is the number of handled replies.
        Assert.Equal(Count + 1000, Game.Lua<int>("return Received"));
        // 256 KiB over 20000 replies is about 13 bytes each, less than a kept body would need.
        Assert.InRange(Kibibytes() - before, double.MinValue, 256);
        // The body that the script still holds has to stay readable after the others were let go.
        Assert.Equal(1, Game.Lua<int>("return Kept.content.level"));
    }
}
