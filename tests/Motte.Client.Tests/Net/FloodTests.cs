using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;

namespace Motte.Client.Tests.Net;

public sealed class FloodTests() : LinkTest(("settings.json", $$"""{ "replyQueueLimit": {{Ceiling}} }"""))
{
    private const int Ceiling = 8 << 20;
    private const int BodyLength = 1 << 20;
    private const int Count = 300;

    /// <summary>What the chunk that reaches the ceiling may still inflate (4 KiB of zlib make 4 MiB at most), and the parser's buffers.</summary>
    private const long Margin = 8 << 20;

    [Fact]
    public void A_flood_of_inflating_replies_is_held_within_the_ceiling_and_reaches_the_scripts_whole_and_in_order()
    {
        Game.Lua("""
            GlobalData.WaitingPanelManager.CloseByCS = function() end
            Order = {}
            GameLuaCommand(12):LuaRegisterHandler(1, function(reply) Order[#Order + 1] = reply.serverData.n end)
            """);
        var flood = Enumerable.Range(1, Count)
            .SelectMany(n => Frame($$"""{"n":{{n}},"pad":"{{new string('0', BodyLength)}}"}""", module: 12, command: 1, compressed: true))
            .ToArray();
        Connect();
        var before = GC.GetTotalMemory(forceFullCollection: true);

        // The server's writes block once the game stops reading, as a real server's would.
        var sending = new Thread(() => Peer.Send(flood));
        sending.Start();
        long peak = 0;
        for (var handled = 0; handled < Count; handled = Game.Lua<int>("return #Order"))
        {
            // At rest the queue holds what reached the ceiling, or all that is left.
            Await(() => Connection.GetResponsesCount >= Math.Min(Ceiling / BodyLength, Count - handled));
            peak = Math.Max(peak, GC.GetTotalMemory(forceFullCollection: true) - before);
            Game.Step();
        }

        sending.Join();
        Assert.InRange(peak, 0, Ceiling + Margin);
        Assert.Equal(string.Join(',', Enumerable.Range(1, Count)), Game.Lua<string>("return table.concat(Order, ',')"));
        Assert.True(Connection.connected);
        Assert.Empty(Events);

        AppFrame.instance.SimpleInstrSend(Module, Command, clientData: "after");
        Peer.Send(Frame("answered", serial: ReadRequest().Serial));
        Game.WaitFor(() => Replies.Count > 0);
        Assert.Equal(("answered", "after"), (Replies[0].serverData, Replies[0].clientData));
    }

    [Fact]
    public void A_link_that_waits_for_room_in_the_background_still_closes_after_three_minutes()
    {
        Connect();
        Connection.backType = true;
        var flood = Enumerable.Range(1, 2 * Ceiling / BodyLength)
            .SelectMany(n => Frame($$"""{"n":{{n}},"pad":"{{new string('0', BodyLength)}}"}""", compressed: true))
            .ToArray();

        // Compressed, it fits the system's buffers, so the send returns while the game has stopped reading. A game in the
        // background runs no frames, so nothing makes room.
        Peer.Send(flood);
        Await(() => Connection.GetResponsesCount >= Ceiling / BodyLength);
        Game.Clock.Advance(181);
        Await(() => !Connection.connected);

        Game.WaitFor(() => Events.Count > 0);
        Assert.Equal((SocketEvent.DISCONNECT, SocketEvent.SOCKET_BACK_TYPE_TIME_OUT), Assert.Single(Events));
    }
}
