using System.Net;
using System.Net.Sockets;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Frames;
using Motte.Client.Net.Replies;

namespace Motte.Client.Net.Connection;

/// <summary>
/// The one connection to the game server. Network failures never reach a caller: they become queued events, from
/// which the scripts decide when to connect again.
/// </summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed partial class SocketConnection
{
    public const int STREAM_BUF_LEN = 4096;

    private const int ConnectMaxTimes = 3;
    private const int SocketBufferSize = 65000;
    private const int SendTimeoutMilliseconds = 5000;

    // A peer that is silent for 30 s is asked whether it is still there, every 10 s; five unanswered questions end the
    // link. A live server that only stops answering is the scripts' to judge; a dead one, or a lost network, is not.
    private const int KeepAliveSeconds = 30;
    private const int KeepAliveIntervalSeconds = 10;
    private const int KeepAliveProbes = 5;

    /// <summary>
    /// Guards the client, the thread pair, the parser, the serials, the client contexts and the failure count.
    /// Re-entrant, because a send can end in a disconnect. No script runs while it is held.
    /// </summary>
    private readonly Lock _gate = new();

    private readonly Dictionary<int, SocketClientVO> _clientDataTable = [];

    private volatile bool _connected;
    private volatile bool _backType;
    private SocketThread? _socketThread;
    private ReplyParser _parser;
    private string _serverIp = "";
    private int _serverPort;
    private int _currentConnectedTime;

    private SocketConnection() => _parser = new ReplyParser(TakeReply);

    public delegate void SocketEventHandler(SocketEvent evt);

    public delegate void ProtocolEventHandler(ProtocolEvent evt);

    public static SocketConnection instance { get; private set; } = new();

    /// <summary>Gets the link's events, as "CONNECT" or "DISCONNECT".</summary>
    public SocketEventHandler? socketEventHandler { get; set; }

    public ProtocolEventHandler? protocolEventHandler { get; set; }

    /// <summary>True while the link is up.</summary>
    public bool connected => _connected;

    public TcpClient? socket { get; private set; }

    /// <summary>Whether the application is in the background.</summary>
    public bool backType
    {
        get => _backType;
        set => _backType = value;
    }

    /// <summary>An address literal to connect to when the host name does not resolve.</summary>
    public string? serverRealIP { get; set; } = "";

    /// <summary>Opens the link in the background, closing any earlier one; success or failure comes as an event.</summary>
    public void Connect(string serIp, int serPort)
    {
        AbandonLink();
        Log.Info($"CONNECTING [{serIp}:{serPort}] ...");
        if ((Resolve(serIp) ?? ParseFallbackAddress()) is not { } address)
        {
            QueueEvent(SocketEvent.CONNECT_FAIL, SocketEvent.SOCKET_CONNECT_GET_DNS_FAIL);
            return;
        }

        lock (_gate)
        {
            (_serverIp, _serverPort) = (serIp, serPort);
            try
            {
                BeginConnect(address);
            }
            catch (Exception error)
            {
                CountFailure(error);
                Log.Info("Socket开始Connect错误: " + error.Message + error.StackTrace);
            }
        }
    }

    /// <summary>Closes the link and drops the client contexts that wait for replies. Any thread.</summary>
    /// <param name="isDispathEvent">Whether the scripts are told.</param>
    /// <param name="isClearBufResponses">Whether what waits in the reply queue is dropped.</param>
    public void Disconnect(bool isDispathEvent = true, bool isClearBufResponses = true, int errorId = 0)
    {
        lock (_gate)
        {
            var isAlreadyTold = isClearBufResponses && responese.DropReplies(keepFailures: isDispathEvent);
            if (_connected)
            {
                LogManager.instance.LogNormal("Socket连接断开 errorId:" + errorId);
            }

            CloseClient();
            if (isDispathEvent && !isAlreadyTold)
            {
                QueueEvent(SocketEvent.DISCONNECT, errorId);
            }
        }
    }

    /// <summary>The same as <see cref="Disconnect"/>.</summary>
    public void OnDisconnect(bool isDispathEvent = true, bool isClearBufResponses = true, int errorId = 0) =>
        Disconnect(isDispathEvent, isClearBufResponses, errorId);

    public void ClearEvent()
    {
        socketEventHandler = null;
        protocolEventHandler = null;
    }

    /// <summary>Calls the connection handler at once, without queueing.</summary>
    public void SocketSendError(int errorId) =>
        socketEventHandler?.Invoke(new SocketEvent(SocketEvent.SEND_ERROR) { errorCodeId = errorId });

    public bool isMainThread() => Host.Current.IsMainThread;

    /// <summary>The portable code of a socket error, which is the same on every system; null for other errors.</summary>
    internal static int? CodeOf(Exception error) => (int?)(error as SocketException)?.SocketErrorCode;

    /// <summary>
    /// Ends a link whose own thread met its end. A pair closes its own link at most once, and never a newer one. What
    /// the link received is still the scripts', and reaches them before the news of the close: a server that answers
    /// and then closes, as it does for maintenance, is heard to the end.
    /// </summary>
    internal void CloseLink(SocketThread link, int errorId)
    {
        lock (_gate)
        {
            if (link.IsRunning)
            {
                Disconnect(isDispathEvent: !responese.TellsOfLostLink(), isClearBufResponses: false, errorId);
            }
        }
    }

    private static IPAddress? Resolve(string host)
    {
        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault();
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            LogManager.instance.LogNormal($"SokcetConnection.Connect,DNS获取ip地址错误{error.Message},{error.StackTrace}");
            return null;
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        lock (instance._gate)
        {
            instance.CloseClient();
        }

        instance = new();
    }

    private IPAddress? ParseFallbackAddress()
    {
        try
        {
            return string.IsNullOrEmpty(serverRealIP) ? null : IPAddress.Parse(serverRealIP);
        }
        catch (FormatException error)
        {
            LogManager.instance.LogNormal($"SokcetConnection.Connect,serverRealIP 修改:{error.Message},{error.StackTrace}");
            return null;
        }
    }

    /// <summary>
    /// Also ends an attempt that is still running, which could otherwise announce itself while the next host is being
    /// resolved. A client that has failed cannot be connected again, so it goes too.
    /// </summary>
    private void AbandonLink()
    {
        lock (_gate)
        {
            Disconnect(false, isClearBufResponses: _connected, SocketEvent.SOCKET_ERROR_CONNECT_CHECK);
        }
    }

    private void BeginConnect(IPAddress address)
    {
        var family = address.AddressFamily == AddressFamily.InterNetworkV6 ? "ipv6" : "ipv4";
        LogManager.instance.LogNormal($"{family} CONNECTING [{address}:{_serverPort}] ...");
        var client = socket = new TcpClient(address.AddressFamily)
        {
            NoDelay = true,
            SendBufferSize = SocketBufferSize,
            ReceiveBufferSize = SocketBufferSize,
            SendTimeout = SendTimeoutMilliseconds,
        };
        client.Client.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
        client.Client.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, KeepAliveSeconds);
        client.Client.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, KeepAliveIntervalSeconds);
        client.Client.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, KeepAliveProbes);

        client.ConnectAsync(address, _serverPort).ContinueWith(attempt => OnConnect(client, attempt), TaskScheduler.Default);
    }

    /// <summary>Pool thread.</summary>
    private void OnConnect(TcpClient client, Task attempt)
    {
        lock (_gate)
        {
            var error = attempt.Exception?.InnerException;
            if (client != socket)
            {
                return;
            }

            if (error is not null)
            {
                CountFailure(error);
                Log.Info("Socket回调Connect后错误: " + error.Message + error.StackTrace);
                return;
            }

            _currentConnectedTime = 0;
            _socketThread = new SocketThread(this, client.Client, _parser);
            _socketThread.Start();
            Log.Info($"SERVER [{_serverIp}:{_serverPort}] CONNECTED SUCCESS...");
            _connected = true;
            QueueEvent(SocketEvent.CONNECT);
        }
    }

    private void CountFailure(Exception error)
    {
        _currentConnectedTime = (_currentConnectedTime + 1) % ConnectMaxTimes;
        QueueEvent(_currentConnectedTime == 0 ? SocketEvent.RE_CONECT_FAIL : SocketEvent.CONNECT_FAIL, CodeOf(error) ?? 0);
    }

    private void CloseClient()
    {
        _connected = false;
        _messageSn = 0;
        _clientDataTable.Clear();
        _socketThread?.Destroy();
        _socketThread = null;

        // The old receive thread may still be parsing. It keeps its buffers, and what it finds is ignored.
        _parser = new ReplyParser(TakeReply);

        // Closing wakes a receive that is blocked on the socket.
        var client = socket;
        socket = null;
        client?.Dispose();
    }

    private void QueueEvent(string type, int errorId = 0)
    {
        if (socketEventHandler is not null)
        {
            responese.Enqueue(new SocketEvent(type) { errorCodeId = errorId });
        }
    }
}
