/*
 * Serves one connection with two loops: one reads a request, has a module answer it and queues the
 * reply, the other writes queued frames to the socket. Replies and pushes pass through the same
 * queue and a single writer, so their bytes never mix. When either loop ends, the other is
 * cancelled.
 */
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Sample.Server.Game;

/// <summary>One client's connection. Its requests are answered one at a time, in order.</summary>
internal sealed class Player(GameServer server, Socket socket)
{
    /// <summary>
    /// Unbounded, so TryWrite never has to wait and fails only once the channel is completed;
    /// frames offered after Drop are discarded silently.
    /// </summary>
    private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>();

    public GameServer Server { get; } = server;

    /// <summary>Null until the player has logged in.</summary>
    public string? Name { get; set; }

    /// <summary>Sends what the client did not ask for. Any thread.</summary>
    public void Push(int module, int command, Reply reply) =>
        _outgoing.Writer.TryWrite(Wire.Frame(0, module, command, reply, GameServer.Now, GameServer.Now));

    /// <summary>Hangs up once everything already queued has been sent.</summary>
    public void Drop() => _outgoing.Writer.TryComplete();

    /// <summary>Runs until either side hangs up.</summary>
    public async Task ServeAsync(CancellationToken stopping)
    {
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        Task[] directions = [ReadAsync(stream, ended.Token), WriteAsync(stream, ended.Token)];
        // The reader ends by an exception, such as when the client has gone; the writer also ends
        // normally, when Drop was called and the queue is empty.
        await Task.WhenAny(directions);
        await ended.CancelAsync();
        // Both loops must be finished before the stream they use is disposed. Their exceptions are
        // the usual way to end, so they are not passed on.
        await Task.WhenAll(directions).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    private async Task ReadAsync(Stream stream, CancellationToken ended)
    {
        while (true)
        {
            var request = await Wire.ReadRequestAsync(stream, ended);
            // Taken before the work, so that the frame's two times enclose the time spent on the
            // answer.
            var receivedAt = GameServer.Now;
            var reply = await AnswerAsync(request);
            _outgoing.Writer.TryWrite(Wire.Frame(request.Serial, request.Module, request.Command, reply, receivedAt, GameServer.Now));
        }
    }

    private async Task WriteAsync(Stream stream, CancellationToken ended)
    {
        await foreach (var frame in _outgoing.Reader.ReadAllAsync(ended))
        {
            await stream.WriteAsync(frame, ended);
        }
    }

    private async Task<Reply> AnswerAsync(RequestFrame request)
    {
        // Comes first because the module and command numbers are themselves covered by the
        // checksum.
        if (!request.IsIntact)
        {
            return Reply.Failed(ReplyState.BadChecksum);
        }

        if (Server.FindModule(request.Module) is not { } module)
        {
            return Reply.Failed(ReplyState.UnknownCommand);
        }

        try
        {
            // An empty body and the JSON literal null both end up as an empty object, so a module
            // never receives null.
            var data = request.Body.Length > 0 ? JsonNode.Parse(request.Body) : null;
            return await module.AnswerAsync(request.Command, this, data ?? new JsonObject());
        }
        catch (JsonException)
        {
            return Reply.Failed(ReplyState.Unreadable);
        }
        catch (Exception error)
        {
            // A command that throws costs its caller one failed reply, not the connection.
            Console.Error.WriteLine($"Sample server: command {request.Module}_{request.Command} failed: {error}");
            return Reply.Failed(ReplyState.Crashed);
        }
    }
}
