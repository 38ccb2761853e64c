/*
 * Sets up what the link's tests share: a running game, a listening loopback socket, and lists that
 * collect the connection's events and the replies to one module and command. Connect opens the
 * link, checks its event and accepts the server's end as Peer, so Peer and ReadRequest need it
 * first. Feed and IsBroken go past the socket and hand bytes to the connection directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Net.Frames;
using Motte.Testing;
using Sample.Server.Game;

namespace Motte.Client.Tests.Net;

/// <summary>A game, and the server's end of its connection over a real loopback socket.</summary>
public abstract class LinkTest : IDisposable
{
    protected const int Module = 10;
    protected const int Command = 3;

    private Socket? _peer;

    /// <param name="files">Content files beside the error texts, such as a "settings.json".</param>
    protected LinkTest(params (string Path, string Text)[] files)
    {
        Game = TestGame.Start([("GameData/language_F/en/ErrorCode.txt", "key,text\n-1_-3,Common\n101_-20001,Own\n2500_-3,High module\n"), .. files]);
        Listener.Start();
        Connection.socketEventHandler = each => Events.Add((each.type, each.errorCodeId));
        AppFrame.instance.RegisterSender(Module, Command, _ => { });
        AppFrame.instance.RegisterReceiver(Module, Command, Replies.Add);
    }

    protected static SocketConnection Connection => SocketConnection.instance;

    protected TestGame Game { get; }

    /// <summary>
    /// Port 0 lets the system choose a free one, so the real number is known only after Start.
    /// </summary>
    protected TcpListener Listener { get; } = new(IPAddress.Loopback, 0);

    protected int Port => ((IPEndPoint)Listener.LocalEndpoint).Port;

    protected Socket Peer => _peer!;

    protected List<(string Type, int Code)> Events { get; } = [];

    protected List<Instruction> Replies { get; } = [];

    public void Dispose()
    {
        Game.Dispose();
        _peer?.Dispose();
        Listener.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static byte[] Frame(string body, int serial = 0, int state = 0, bool compressed = false, int module = Module, int command = Command) =>
        Wire.Frame(serial, module, command, new Reply(Encoding.UTF8.GetBytes(body), (ReplyState)state, compressed), 1000, 2000);

    /// <summary>Waits without running frames, so that nothing is dispatched meanwhile.</summary>
    protected static void Await(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)));

    protected static void Feed(byte[] chunk) => Assert.False(IsBroken(chunk));

    /// <summary>Parses the bytes as the next chunk of the link. True when the link would close for them.</summary>
    protected static bool IsBroken(byte[] chunk)
    {
        // Each chunk gets its own stream; the start of an unfinished frame is kept by the
        // connection between calls.
        var stream = new SocketStream();
        stream.CopyIn(chunk);
        return Connection.OnResponse(stream);
    }

    protected void Connect()
    {
        Connection.Connect("127.0.0.1", Port);
        // The system completes the connection from the listener's backlog, so the event can come
        // before the accept.
        Assert.Equal((SocketEvent.CONNECT, 0), NextEvent());
        _peer?.Dispose();
        _peer = Listener.AcceptSocket();
        _peer.NoDelay = true;
        _peer.ReceiveTimeout = 30_000;
    }

    protected (string Type, int Code) NextEvent()
    {
        Game.WaitFor(() => Events.Count > 0);
        // Exactly one event may be waiting. Clearing the list lets the next call see newer ones
        // only.
        var next = Assert.Single(Events);
        Events.Clear();
        return next;
    }

    /// <summary>
    /// The wait has its own limit because a socket's ReceiveTimeout does not apply to asynchronous
    /// reads.
    /// </summary>
    protected RequestFrame ReadRequest() =>
        Wire.ReadRequestAsync(new NetworkStream(Peer)).WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
}
