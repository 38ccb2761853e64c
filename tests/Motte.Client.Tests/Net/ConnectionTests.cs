/*
 * Drives the socket link through failed, overtaken, reset, replaced and timed-out connections,
 * against a real listener on the loopback address. The link works on background threads that put
 * events and replies into a queue, and stepping the game takes them out, so a test either steps
 * until something is heard or waits for the threads without stepping. NextEvent yields the next
 * announced event, while Events and Replies collect what the handlers got. Several tests wait for
 * the link's threads to end before they conclude that nothing more can arrive.
 */
using System.Net;
using System.Net.Sockets;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Net.Latency;
using Motte.Client.Net.Replies;

namespace Motte.Client.Tests.Net;

public sealed class ConnectionTests : LinkTest
{
    /// <summary>
    /// Winsock error numbers, which the link reports as the code of its events.
    /// </summary>
    private const int Refused = 10061;
    private const int Reset = 10054;

    /// <summary>The resolver refuses it without asking the network.</summary>
    private static readonly string Unresolvable = new('x', 300);

    [Fact]
    public void Every_third_failure_in_a_row_is_final_and_a_missing_address_does_not_count()
    {
        using var closed = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Bound but never listening: the port is taken, and connecting to it is refused.
        closed.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        string[] hosts = ["127.0.0.1", Unresolvable, "127.0.0.1", "127.0.0.1", "127.0.0.1"];

        // Select is lazy, so the attempts start in the ToList below, one at a time, with the event
        // of one awaited before the next begins.
        var outcomes = hosts.Select(host =>
        {
            Connection.Connect(host, ((IPEndPoint)closed.LocalEndPoint!).Port);
            return NextEvent();
        });

        // The unresolvable name in second place is left out of the count, so the fourth attempt is
        // the third refusal and the final one. The fifth starts a new count.
        Assert.Equal(
            [("CONNECT_FAIL", Refused), ("CONNECT_FAIL", -1009), ("CONNECT_FAIL", Refused), ("RE_CONECT_FAIL", Refused), ("CONNECT_FAIL", Refused)],
            outcomes.ToList());
    }

    [Fact]
    public void After_a_failure_over_one_family_the_fallback_address_of_the_other_connects()
    {
        Connection.Connect("::1", Port);
        Assert.Equal(SocketEvent.CONNECT_FAIL, NextEvent().Type);

        // The name cannot be resolved, which leaves this address. It is IPv4, the other family
        // from the ::1 that has just failed.
        Connection.serverRealIP = "127.0.0.1";
        Connection.Connect(Unresolvable, Port);
        Assert.Equal(SocketEvent.CONNECT, NextEvent().Type);
    }

    [Theory]
    [InlineData(false, SocketEvent.SOCKET_RECEIVE_ZERO_LENGTH)]
    [InlineData(true, Reset)]
    public void A_peer_that_leaves_in_mid_frame_gives_one_disconnect(bool resets, int code)
    {
        Connect();
        Peer.Send(Frame("cut short")[..30]);
        // Lingering for zero seconds makes Close reset the connection, and without lingering it
        // ends in the normal way.
        Peer.LingerState = new LingerOption(resets, 0);
        Peer.Close();

        Assert.Equal((SocketEvent.DISCONNECT, code), NextEvent());
        Assert.False(Connection.connected);
        Await(() => LinkThreads() == 0);
        // With the threads gone, an empty queue proves that no second disconnect followed.
        Assert.Equal(0, Connection.GetResponsesCount);
    }

    [Fact]
    public void What_came_before_the_server_closed_is_dispatched_in_order_ahead_of_the_disconnect()
    {
        const int Other = 11;
        var heard = new List<string?>();
        AppFrame.instance.RegisterReceiver(Other, Command, reply => heard.Add(reply.serverData as string));
        Connect();
        Connection.socketEventHandler = each => heard.Add(each.type);
        Connection.protocolEventHandler = each => heard.Add($"{each.state} {each.response!.instruction!.serverData}");

        // Sent in one piece, so the replies, the error state and the close wait in the same queue
        // and a single step dispatches them.
        Peer.Send([.. Frame("first", module: Other), .. Frame("back at six", state: 5), .. Frame("last", module: Other)]);
        Peer.Close();

        // The link's threads end only once the close is complete, so nothing reaches the queue after this.
        Await(() => LinkThreads() == 0);
        Game.Step();
        Assert.Equal(["first", "5 back at six", "last", SocketEvent.DISCONNECT], heard);
    }

    [Fact]
    public void A_peer_that_resets_at_once_never_leaves_a_dead_link_connected()
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            Connection.Connect("127.0.0.1", Port);
            // A close with zero timeout resets the connection, perhaps before the client has
            // announced it and perhaps after.
            Listener.AcceptSocket().Close(0);
            // A failure or a disconnect may come, with or without a CONNECT before it. What counts
            // is that the CONNECT is not the last word.
            Game.WaitFor(() => Events.Exists(each => each.Type != SocketEvent.CONNECT));

            Assert.NotEqual(SocketEvent.CONNECT, Events[^1].Type);
            Assert.False(Connection.connected);
            Events.Clear();
        }
    }

    [Fact]
    public void Connecting_again_is_silent_and_starts_the_serials_and_client_contexts_afresh()
    {
        Connect();
        // These use up serials 1 and 2 of the first link and are never answered.
        AppFrame.instance.SimpleInstrSend(Module, Command, clientData: "old");
        AppFrame.instance.SimpleInstrSend(Module, Command, clientData: "old");

        Connect();
        AppFrame.instance.SimpleInstrSend(Module, Command, clientData: "new");
        Assert.Equal(1, ReadRequest().Serial);
        Peer.Send([.. Frame("a", serial: 2), .. Frame("b", serial: 1), .. Frame("c", serial: 1)]);

        Game.WaitFor(() => Replies.Count == 3);
        // Serial 2 belongs to the old link, so its reply gets no context rather than "old". Serial
        // 1 gives up its context to the first reply, and the repeated one finds none.
        Assert.Equal([null, "new", null], Replies.Select(reply => reply.clientData));
    }

    [Fact]
    public void An_attempt_that_a_later_one_overtakes_is_never_announced()
    {
        for (var round = 0; round < 20; round++)
        {
            Connection.Connect("127.0.0.1", Port);
            Connection.Connect(Unresolvable, Port);

            // The second call has already dropped the first one's socket, and only its own DNS
            // failure is announced.
            Assert.Null(Connection.socket);
            Assert.Equal((SocketEvent.CONNECT_FAIL, SocketEvent.SOCKET_CONNECT_GET_DNS_FAIL), NextEvent());
        }
    }

    [Fact]
    public void A_flooded_link_that_is_replaced_leaks_no_byte_into_the_next()
    {
        var flood = Enumerable.Repeat(Frame("old"), 1000).SelectMany(frame => frame).ToArray();
        for (var round = 0; round < 20; round++)
        {
            Connect();
            Peer.Send(Frame("new"));
            Game.WaitFor(() => Replies.Count > 0);
            // Exactly one reply: leftover old frames would add to it, and a leftover fragment
            // would garble the frame boundaries.
            Assert.Equal("new", Assert.Single(Replies).serverData);
            Replies.Clear();
            // Cut five bytes short, so the link is replaced in the middle of a frame, with much
            // still unread.
            Peer.Send(flood[..^5]);
        }
    }

    [Fact]
    public void Hundreds_of_quick_connects_and_disconnects_leave_no_thread_socket_or_event()
    {
        var socketsBefore = OpenSockets();
        for (var round = 0; round < 300; round++)
        {
            Connection.Connect("127.0.0.1", Port);
            // A longer wait in later rounds makes the next calls catch the connection at different
            // stages.
            Thread.SpinWait(round * 50);
            AppFrame.instance.SimpleInstrSend(Module, Command);
            // In every third round the link is left open and the next Connect has to replace it.
            // The last round, 299, is not one of these, so the loop ends disconnected.
            if (round % 3 != 0)
            {
                Connection.Disconnect(false, true, 0);
            }
        }

        // Threads and sockets are released in the background, hence the wait.
        Await(() => LinkThreads() == 0 && OpenSockets() <= socketsBefore && ThreadPool.PendingWorkItemCount == 0);
        Game.Step();
        Assert.False(Connection.connected);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_disconnect_drops_waiting_replies_but_keeps_the_first_failures()
    {
        var (failure, protocolError) = (new SocketEvent(SocketEvent.CONNECT_FAIL), new ProtocolEvent("", 2, "", null));
        Feed(Frame("lost"));
        Connection.responese.Enqueue(failure);
        Connection.responese.Enqueue(protocolError);
        Connection.responese.Enqueue(new SocketEvent(SocketEvent.DISCONNECT));

        Connection.Disconnect(true, true, -1);

        // The protocol error comes out ahead of the failure although it was queued later. The
        // reply and the DISCONNECT are gone, and an empty queue gives null.
        Assert.Equal([protocolError, failure, null], Enumerable.Range(0, 3).Select(_ => Connection.responese.Dequeue()).ToList());
    }

    [Fact]
    public void A_link_that_is_still_receiving_closes_after_three_minutes_in_the_background()
    {
        Connect();
        Connection.backType = true;
        // The game is not stepped here, so the queue only grows, and its length shows that frames
        // are still taken 179 seconds on.
        foreach (var (seconds, queued) in new[] { (0, 1), (0, 2), (179, 3), (0, 4) })
        {
            Game.Clock.Advance(seconds);
            Peer.Send(Frame("tick"));
            Await(() => Connection.GetResponsesCount == queued);
        }

        // Now 181 seconds, past the limit of 180. The next frame makes the link notice.
        Game.Clock.Advance(2);
        Peer.Send(Frame("tick"));
        Await(() => !Connection.connected);
        Assert.Equal((SocketEvent.DISCONNECT, SocketEvent.SOCKET_BACK_TYPE_TIME_OUT), NextEvent());
    }

    [Fact]
    public void A_wall_clock_jump_neither_stops_the_probe_nor_drops_the_link()
    {
        var pings = 0;
        // Replaces the real ping by one with a fixed time and counts how often the probe starts
        // one.
        PingManager.instance!.StartPing = _ =>
        {
            pings++;
            return new FixedPing(40);
        };
        Game.Lua("GameFrameWork.PingManager.instance:StartGetIp('127.0.0.1')");
        Connect();
        // Background mode puts the three-minute limit in force, which a jump of a day would exceed
        // if it were measured by the wall clock.
        Connection.backType = true;

        foreach (var days in new[] { 0, 1, -2 })
        {
            // Moves only the date and time. The elapsed time moves by Advance, a second per step.
            Game.Clock.StartUtc += TimeSpan.FromDays(days);
            var (pingsBefore, repliesBefore) = (pings, Replies.Count);
            Peer.Send(Frame("tick"));
            Game.WaitFor(() => Replies.Count > repliesBefore);
            Game.StepUntil(() =>
            {
                Game.Clock.Advance(1);
                return pings > pingsBefore + 1;
            });
        }

        Assert.True(Connection.connected);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_link_has_the_system_probe_a_silent_peer_so_that_one_that_died_without_a_word_ends_it()
    {
        Connect();
        var socket = Connection.socket!.Client;

        int Option(SocketOptionLevel level, SocketOptionName name) => (int)socket.GetSocketOption(level, name)!;
        Assert.NotEqual(0, Option(SocketOptionLevel.Socket, SocketOptionName.KeepAlive));
        // In seconds: a first probe after 30 of silence, then one every 10, up to five without an
        // answer. A dead peer is thus noticed after about 30 + 5 × 10 = 80.
        Assert.Equal(
            (30, 10, 5),
            (Option(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime), Option(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval),
                Option(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount)));
    }

    [Fact]
    public void A_soft_restart_closes_the_link_and_lets_the_scripts_register_again()
    {
        // Returns how often the panel was opened. The scripts start afresh on a restart, so the
        // count must be 1 both times.
        const string RegisterAndSend = """
            GameLuaCommand(20):LuaRegisterHandler(1, nil, "login", nil)
            LuaManager.SimpleInstrSend(20, 1, nil, nil, true, 0)
            return #Calls["WaitingPanelManager.OpenByCS"]
            """;
        Connect();
        Assert.Equal(1, Game.Lua<int>(RegisterAndSend));

        Game.SoftRestart();

        Assert.False(Connection.connected);
        Assert.Equal(1, Game.Lua<int>(RegisterAndSend));
        Assert.Empty(Events);
        Assert.DoesNotContain(Game.Console, line => line.Contains("已经注册该指令"));
    }

    /// <summary>
    /// Counts by thread name in Linux's /proc, so it depends on the link's threads being named with
    /// this prefix.
    /// </summary>
    private static int LinkThreads() => CountEntries("/proc/self/task", task => File.ReadAllText(task + "/comm").StartsWith("Socket "));

    private static int OpenSockets() => CountEntries("/proc/self/fd", file => new FileInfo(file).LinkTarget?.StartsWith("socket:") == true);

    /// <summary>An entry that vanishes while it is being read does not count.</summary>
    private static int CountEntries(string folder, Func<string, bool> match) => Directory.GetFileSystemEntries(folder).Count(entry =>
    {
        try
        {
            return match(entry);
        }
        catch (IOException)
        {
            return false;
        }
    });
}
