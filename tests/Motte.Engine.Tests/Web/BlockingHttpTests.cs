/*
 * Checks the blocking client against a small server on a local socket that answers one request and
 * then drips bytes. Drip runs on another thread, because Fetch blocks the test's own until the
 * body ends or a limit is broken. Fetch returns either the exception or the body, so one test can
 * cover both failure and success. Awaiting the server's task at the end lets its own errors fail
 * the test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Motte.Engine.Web;

namespace Motte.Engine.Tests.Web;

/// <summary>The same limits as a polled transfer, for a thread that waits, on the real clock.</summary>
public sealed class BlockingHttpTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests can run side by side.
    /// </summary>
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);
    private readonly BlockingHttp _client = new(new SocketsHttpHandler(), TimeSpan.FromSeconds(10));

    public BlockingHttpTests() => _server.Start();

    private string Url => $"http://{_server.LocalEndpoint}/file";

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    // Each answer is followed by "x" every 20 ms for as long as the client reads.
    [Theory]
    [InlineData("200 OK\r\nContent-Length: 11\r\n\r\n", 0, TransferFault.TooLong, "/file announces 11 bytes, more than the 10 bytes allowed for it")]
    [InlineData("200 OK\r\n\r\n", 0, TransferFault.TooLong, "/file: more than the 10 bytes allowed for it came, and it was cut off there")]
    [InlineData("206 Partial Content\r\nContent-Range: bytes 4-9/10\r\nContent-Length: 6\r\n\r\n", 4, TransferFault.None, "xxxxxx")]
    [InlineData("206 Partial Content\r\nContent-Range: bytes 4-10/11\r\nContent-Length: 7\r\n\r\n", 4, TransferFault.TooLong, "/file announces 7 bytes, more than the 6 bytes allowed for it")]
    [InlineData("500 Internal Server Error\r\nContent-Length: 0\r\n\r\n", 0, TransferFault.Refused, "/file is refused: HTTP 500 Internal Server Error")]
    public async Task A_body_is_held_to_its_ceiling_and_its_status(string response, long offset, TransferFault fault, string outcome)
    {
        var answer = Task.Run(() => Drip(response, TimeSpan.FromMilliseconds(20)));
        // The ceiling of 10 bytes is for the whole file, so from offset 4 only 6 are left: bytes
        // 4-9 fit, 4-10 are one too many. Without an announced length the excess shows only as the
        // bytes come.
        var (caught, body) = Fetch(offset, new TransferLimits(10));
        Assert.Equal(fault, caught?.Fault ?? TransferFault.None);
        Assert.EndsWith(outcome, caught?.Message ?? body);
        await answer;
    }

    [Theory]
    [InlineData(300, 1000, 0.1, TransferFault.Stalled, "/file has timed out: nothing came for 0.1 s, after 1 bytes")]
    [InlineData(20, 1000, double.PositiveInfinity, TransferFault.TooSlow, " a second allowed after 0.2 s")]
    [InlineData(2, 1, 0.5, TransferFault.None, "xxxxxxxxxxxxxxxxxxxx")]
    public async Task A_body_that_comes_too_slowly_is_given_up_as_timed_out(int interval, int slowest, double stall, TransferFault fault, string outcome)
    {
        var answer = Task.Run(() => Drip("200 OK\r\nContent-Length: 20\r\n\r\n", TimeSpan.FromMilliseconds(interval)));
        // At 300 ms a byte the stall of 0.1 s strikes first. At 20 ms at most 50 bytes a second
        // come, far below 1000, and the endless stall leaves only the rate to fail. The last case
        // keeps within both limits.
        var (caught, body) = Fetch(0, new TransferLimits(100, BaseSeconds: 0.2, SlowestRate: slowest, StallSeconds: stall));
        Assert.Equal(fault, caught?.Fault ?? TransferFault.None);
        Assert.EndsWith(outcome, caught?.Message ?? body);
        // Stalled and too slow are different faults, but both messages have to speak of a timeout.
        Assert.True(caught is null || caught.Message.Contains("timed out", StringComparison.Ordinal));
        await answer;
    }

    [Fact]
    public async Task A_pause_of_the_reader_counts_against_no_limit()
    {
        var answer = Task.Run(() => Drip("200 OK\r\nContent-Length: 2\r\n\r\n", TimeSpan.Zero));
        using var response = _client.Get(Url, 0, new TransferLimits(10, BaseSeconds: 0.2, SlowestRate: 1, StallSeconds: 0.2), CancellationToken.None);
        var buffer = new byte[1];
        Assert.Equal(1, response.Read(buffer));
        // Twice as long as the stall and the base time of 0.2 s, so the next read would fail if
        // the pause counted.
        response.Pause(() => Thread.Sleep(400));
        // The second byte completes the announced length of 2, so the read after it returns 0
        // although the server sends on.
        Assert.Equal((1, 0), (response.Read(buffer), response.Read(buffer)));
        await answer;
    }

    private (TransferException? Caught, string Body) Fetch(long offset, TransferLimits limits)
    {
        try
        {
            using var response = _client.Get(Url, offset, limits, CancellationToken.None);
            // A buffer of 4 bytes makes even short bodies take several reads.
            var (buffer, body) = (new byte[4], new StringBuilder());
            while (response.Read(buffer) is > 0 and var count)
            {
                body.Append(Encoding.ASCII.GetString(buffer, 0, count));
            }

            return (null, body.ToString());
        }
        catch (TransferException error)
        {
            // What had come before the fault is dropped, so a failed fetch has no body.
            return (error, "");
        }
    }

    /// <summary>Answers one request, then sends a byte at each interval until the client has gone.</summary>
    private void Drip(string response, TimeSpan interval)
    {
        using var connection = _server.AcceptTcpClient();
        var stream = connection.GetStream();
        using (var request = new StreamReader(stream, leaveOpen: true))
        {
            // Reads up to the empty line that ends the headers; a GET has no body after it. The
            // reader leaves the stream open for the answer.
            while (request.ReadLine() is { Length: > 0 })
            {
            }
        }

        try
        {
            stream.Write(Encoding.ASCII.GetBytes("HTTP/1.1 " + response));
            // The count is limited, so the task ends even if the connection stays open.
            for (var drop = 0; drop < 200; drop++)
            {
                stream.Write("x"u8);
                // The pause comes after the byte, so the first one leaves straight after the
                // headers. That is the 1 byte in the message about the stall.
                Thread.Sleep(interval);
            }
        }
        catch (IOException)
        {
            // The client has given up.
        }
    }
}
