using System.Collections.Concurrent;
using System.Net.Sockets;
using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Connection;

/// <summary>The send thread and the receive thread of one link. Both block while idle; a pair is never restarted.</summary>
internal sealed class SocketThread
{
    private const int MaxSendCalls = 100;

    private static readonly TimeSpan BackgroundLimit = TimeSpan.FromSeconds(180);

    /// <summary>
    /// The longest that the receive thread waits for room before it looks at the background limit again: a game in the
    /// background runs no frames, so nothing makes room, and the limit must still end the link.
    /// </summary>
    private static readonly TimeSpan RoomRecheck = TimeSpan.FromSeconds(1);

    /// <summary>The states in which a thread does no more work, in the order they are reported.</summary>
    private static readonly ThreadState[] HaltedStates =
    [
        ThreadState.Aborted, ThreadState.AbortRequested, ThreadState.Stopped,
        ThreadState.StopRequested, ThreadState.Suspended, ThreadState.SuspendRequested,
    ];

    private readonly SocketConnection _connection;
    private readonly Socket _mSocket;
    private readonly ReplyParser _parser;
    private readonly Thread _sendThread;
    private readonly Thread _receiveThread;
    private readonly BlockingCollection<SocketSendState> _sendQueue = [];
    private readonly Func<bool> _isRunning;

    private volatile SocketThreadState _state = SocketThreadState.INIT;

    /// <summary>On the host's clock, which a change of the system's clock does not move.</summary>
    private double? _backTime;

    public SocketThread(SocketConnection connection, Socket socket, ReplyParser parser)
    {
        _connection = connection;
        _mSocket = socket;
        _parser = parser;
        _sendThread = new Thread(SenddThreadHandler) { Name = "Socket send", IsBackground = true };
        _receiveThread = new Thread(ReceiveThread) { Name = "Socket receive", IsBackground = true };
        _isRunning = () => IsRunning;
    }

    public bool IsRunning => _state == SocketThreadState.RUNNING;

    public void Start()
    {
        // First, because a peer may reset before either thread has been started, and only a running pair may close.
        _state = SocketThreadState.RUNNING;
        _sendThread.Start();
        _receiveThread.Start();
    }

    /// <summary>Ends the send thread. The receive thread ends when the connection closes the socket, or as it waits for room.</summary>
    public void Destroy()
    {
        _state = SocketThreadState.DESTROY;
        _sendQueue.CompleteAdding();
        _connection.responese.WakeWaiters();
    }

    /// <summary>Queues a frame, or closes the connection when this pair cannot serve it. Under the connection's lock.</summary>
    public void SendToSocketByMainThread(SocketSendState state)
    {
        var fault = IsRunning
            ? CheckThreadState(_sendThread, SocketEvent.SOCKET_SEND_THREAD_ERROR)
                ?? CheckThreadState(_receiveThread, SocketEvent.SOCKET_RECEIVE_THREAD_ERROR)
            : SocketEvent.SOCKET_SEND_CHECK_STOP;
        if (fault is { } code)
        {
            _connection.Disconnect(true, true, code);
        }
        else
        {
            _sendQueue.Add(state);
        }
    }

    private static int? CheckThreadState(Thread thread, int errorCode)
    {
        if (!thread.IsAlive)
        {
            return errorCode;
        }

        var state = thread.ThreadState;
        var halted = Array.Find(HaltedStates, flag => (state & flag) != 0);
        return halted == 0 ? null : errorCode - (int)halted;
    }

    private void SenddThreadHandler() => CloseAfter(SendFrames, SocketEvent.SOCKET_ERROR_SEND_ERROR);

    private void ReceiveThread() => CloseAfter(ReceiveChunks, SocketEvent.SOCKET_ERROR_RECEIVE_UNCATCH_ERROR);

    /// <param name="loop">Gives the reason it ended. A destroyed pair's reason is ignored.</param>
    private void CloseAfter(Func<int> loop, int otherErrorCode)
    {
        int code;
        try
        {
            code = loop();
        }
        catch (Exception error)
        {
            code = SocketConnection.CodeOf(error) ?? otherErrorCode;
        }

        _connection.CloseLink(this, code);
    }

    private int SendFrames()
    {
        foreach (var state in _sendQueue.GetConsumingEnumerable())
        {
            ReadOnlySpan<byte> rest = state.bytes.srcBuf;
            for (var calls = 0; calls < MaxSendCalls && !rest.IsEmpty && IsRunning; calls++)
            {
                rest = rest[_mSocket.Send(rest)..];
            }

            if (!rest.IsEmpty)
            {
                return SocketEvent.SOCKET_SEND_LENGTH_NOT_FIT;
            }
        }

        return SocketEvent.SOCKET_SEND_CHECK_STOP;
    }

    private int ReceiveChunks()
    {
        var chunk = new byte[SocketConnection.STREAM_BUF_LEN];
        while (IsRunning)
        {
            if (HasOutstayedBackground())
            {
                return SocketEvent.SOCKET_BACK_TYPE_TIME_OUT;
            }

            // Not read while the scripts have enough waiting: the server's writes then wait for the game.
            if (!_connection.responese.WaitForRoom(GameSettings.Current.ReplyQueueLimit, _isRunning, RoomRecheck))
            {
                continue;
            }

            var count = _mSocket.Receive(chunk);
            if (count <= 0)
            {
                return SocketEvent.SOCKET_RECEIVE_ZERO_LENGTH;
            }

            if (!_parser.TryParse(chunk, count))
            {
                return SocketEvent.SOCKET_ERROR_RESPONSE_ERROR;
            }
        }

        return SocketEvent.SOCKET_SEND_CHECK_STOP;
    }

    private bool HasOutstayedBackground()
    {
        if (!_connection.backType)
        {
            _backTime = null;
            return false;
        }

        var now = Time.Clock.Now;
        _backTime ??= now;
        return now - _backTime > BackgroundLimit.TotalSeconds;
    }
}
