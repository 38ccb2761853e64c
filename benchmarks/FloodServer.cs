/*
 * Builds its three kinds of frame once, as fields, so that a flood costs little beyond the socket
 * writes. The constructor starts to listen and leaves an accept loop running; each connection then
 * gets a task of its own, which finishes one answer before it reads the next request. The tasks
 * share the prebuilt frames, which they only read, and the token that Dispose cancels to end the
 * loops.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Sample.Server.Game;

namespace Motte.Benchmarks;

/// <summary>
/// A game server on loopback that answers a request of its module with as many pushes as it asks for: small or large
/// replies, or bodies that are not valid JSON. Any other request gets an empty success, so that a sign-in goes through.
/// </summary>
internal sealed class FloodServer : IDisposable
{
    public const string PortVariable = "MOTTE_FLOOD_PORT";
    public const int Module = 90;
    private const int Ask = 1;
    /// <summary>
    /// Small and large pushes share this command; the broken bodies have their own, so that a
    /// receiver can tell them apart before decoding.
    /// </summary>
    private const int ValidPush = 2;
    private const int InvalidPush = 3;
    private const int LargeLength = 48 * 1024;

    /// <summary>
    /// Port 0 lets the system choose a free port, which the Port property reads back once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopping = new();
    private readonly byte[] _small = Encode(ValidPush, """{"result":0,"content":{"id":1001,"name":"Rowan","level":7,"troops":[12,40,7,3],"at":{"x":512,"y":340}}}""");
    private readonly byte[] _large = Encode(ValidPush, LargeBody(), compressed: true);
    private readonly byte[] _invalid = Encode(InvalidPush, """{"result":0,"content":{"id":1001,"name":""");

    public FloodServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Dispose();
        _stopping.Dispose();
    }

    private static byte[] Encode(int command, string body, bool compressed = false) =>
        Wire.Frame(0, Module, command, new Reply(Encoding.UTF8.GetBytes(body), IsCompressed: compressed));

    private static string LargeBody()
    {
        var rows = new StringBuilder();
        // Rows are added until the text reaches 48 KiB, so it ends less than one row above that,
        // before compression. The first row has no comma in front, which keeps the array valid.
        for (var row = 0; rows.Length < LargeLength; row++)
        {
            rows.Append(CultureInfo.InvariantCulture, $"{(row == 0 ? "" : ",")}{{\"rank\":{row},\"name\":\"Lord {row}\",\"power\":{101_000 - row}}}");
        }

        return $$"""{"result":0,"content":[{{rows}}]}""";
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            // Cancelling makes a pending accept throw, which ends the loop; nothing awaits this
            // task, so the exception goes no further.
            var socket = await _listener.AcceptSocketAsync(_stopping.Token);
            _ = Task.Run(() => ServeAsync(socket));
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        using var _ = socket;
        await using var stream = new NetworkStream(socket);
        try
        {
            while (true)
            {
                var request = await Wire.ReadRequestAsync(stream, _stopping.Token);
                if (request.Module != Module || request.Command != Ask)
                {
                    // The answer repeats the request's serial, module and command, whereas the
                    // pushes carry serial 0.
                    await stream.WriteAsync(Wire.Frame(request.Serial, request.Module, request.Command, Reply.Ok(new { })), _stopping.Token);
                    continue;
                }

                var ask = JsonNode.Parse(request.Body)!;
                var frame = (string?)ask["kind"] switch
                {
                    "large" => _large,
                    "invalid" => _invalid,
                    _ => _small,
                };
                // Many frames to a write, as a busy server's stream would carry them.
                var chunk = Enumerable.Repeat(frame, Math.Max(1, (64 * 1024) / frame.Length)).SelectMany(bytes => bytes).ToArray();
                // A chunk holds whole frames only. With 10 frames to a chunk, a count of 23 goes
                // out as writes of 10, 10 and 3 frames; the subtraction then takes what is left
                // below zero, which ends the loop.
                for (var left = (int)ask["count"]!; left > 0; left -= chunk.Length / frame.Length)
                {
                    await stream.WriteAsync(chunk.AsMemory(0, Math.Min(left, chunk.Length / frame.Length) * frame.Length), _stopping.Token);
                }
            }
        }
        catch (Exception error) when (error is EndOfStreamException or IOException or OperationCanceledException or InvalidDataException)
        {
            // The game has hung up or gone.
        }
    }
}
