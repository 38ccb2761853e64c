/*
 * Checks the transfer that is polled instead of waited for, against a local server that the test
 * plays itself. A test starts a transfer, lets Answer accept and reply, and uses WaitFor until the
 * state it needs is reached. Answer returns the open connection: disposing of it ends the body,
 * keeping it leaves the transfer unfinished. The test of time limits replaces the engine's clock,
 * and Dispose puts the system clock back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Motte.Engine.Web;

namespace Motte.Engine.Tests.Web;

public sealed class HttpTransferTests : IDisposable
{
    private readonly TcpListener _server = new(IPAddress.Loopback, 0);
    private readonly ManualClock _clock = new();

    public HttpTransferTests() => _server.Start();

    private string Url => $"http://{_server.LocalEndpoint}/file";

    public void Dispose()
    {
        _server.Dispose();
        // Time is static, so a manual clock left in place would stand still for later tests.
        Time.Start(new SystemClock());
    }

    [Theory]
    [InlineData("200 OK\r\nContent-Length: 5\r\n\r\nhello", 200, "hello", TransferFault.None)]
    [InlineData("200 OK\r\nContent-Length: 0\r\n\r\n", 200, "", TransferFault.None)]
    [InlineData("200 OK\r\nTransfer-Encoding: chunked\r\n\r\n5\r\n\uFEFFhe\r\n3\r\nllo\r\n0\r\n\r\n", 200, "hello", TransferFault.None)]
    [InlineData("200 OK\r\nContent-Length: 9\r\n\r\nhello", 200, null, TransferFault.Broken)]
    [InlineData("404 Not Found\r\nContent-Length: 4\r\n\r\ngone", 404, null, TransferFault.Refused)]
    [InlineData("nonsense\r\n\r\n", 0, null, TransferFault.Broken)]
    public void Only_a_whole_body_with_a_good_status_succeeds(string response, int status, string? text, TransferFault fault)
    {
        using var transfer = HttpTransfer.Get(Url);
        // Closing at once ends the body, so 5 bytes of an announced 9 make a broken transfer. In
        // the chunked answer the first chunk is 5 bytes long: 3 for the byte order mark, which the
        // text leaves out, and 2 for "he".
        Answer(response).Dispose();
        WaitFor(() => transfer.IsDone);
        Assert.Equal((status, text is not null, text is null, text ?? ""), (transfer.StatusCode, transfer.Succeeded, transfer.Error is not null, transfer.Text));
        Assert.Equal(fault, transfer.Fault);
    }

    [Fact]
    public void A_body_of_unknown_length_may_outgrow_the_first_buffer()
    {
        // The numbers and commas come to 288,889 bytes. No length is announced, so only the close
        // marks the end.
        var body = string.Join(',', Enumerable.Range(0, 50_000));
        using var transfer = HttpTransfer.Get(Url);
        Answer("200 OK\r\n\r\n" + body).Dispose();
        WaitFor(() => transfer.IsDone);
        Assert.Equal(body, transfer.Text);
    }

    [Theory]
    [InlineData("Content-Length: 10", 10, 10, null)]
    [InlineData("Content-Length: 11", 10, 0, "it announces 11 bytes, more than the 10 bytes allowed for it")]
    [InlineData("Content-Length: 4", 10, 4, null)]
    [InlineData("", 1 << 20, 0, "more than the 1 MiB allowed for it came, and it was cut off there")]
    public async Task A_body_never_outgrows_its_ceiling(string header, int ceiling, int taken, string? error)
    {
        using var transfer = HttpTransfer.Get(Url, ceiling);
        using var connection = Answer($"200 OK\r\n{header}\r\n\r\n");

        // Without end, unless the client stops reading; what goes beyond the announced length is not the body.
        var flood = Task.Run(() =>
        {
            try
            {
                var block = new byte[64 << 10];
                Array.Fill(block, (byte)'x');
                // Stops by itself once the transfer is done; a write to a connection the client
                // has closed ends it through the exception.
                while (!transfer.IsDone)
                {
                    connection.GetStream().Write(block);
                }
            }
            catch (IOException)
            {
            }
        });
        WaitFor(() => transfer.IsDone);
        // With 4 bytes announced, exactly 4 are taken from the flood and the transfer succeeds. A
        // body that is too long leaves no bytes at all, not a cut part.
        Assert.Equal((error is null, error, error is not null, taken), (transfer.Succeeded, transfer.Error, transfer.IsTooLong, transfer.Bytes.Length));
        // One byte past the ceiling is enough to know that the body is too long.
        Assert.InRange(transfer.ReceivedBytes, 0, ceiling + 1);
        // Closed before the wait, since a write that nobody reads could block and the flood would
        // not end.
        connection.Close();
        await flood;
    }

    [Fact]
    public void A_stalled_transfer_shows_its_progress_until_it_is_aborted()
    {
        using var transfer = HttpTransfer.Get(Url);
        using var connection = Answer("200 OK\r\nContent-Length: 8\r\n\r\nab");
        // The connection stays open with 2 of 8 bytes sent, so the transfer can neither finish nor
        // break, and its progress is 0.25.
        WaitFor(() => transfer.ReceivedBytes == 2);
        Assert.Equal((false, 0.25f), (transfer.IsDone, transfer.Progress));

        transfer.Abort();
        WaitFor(() => transfer.IsDone);
        Assert.Equal("Request aborted", transfer.Error);
    }

    // The server drips a byte at each interval of the host's clock, and the test moves that clock only once the transfer
    // has reported the byte. Each byte gives the stall a fresh start, but not the deadline.
    [Theory]
    [InlineData(100, TransferFault.Stalled, 3.5, "nothing came for 3 s, after 0 bytes")]
    [InlineData(2, TransferFault.TooSlow, 19.5, "9 bytes came in 19.5 s, slower than the 1 bytes a second allowed after 10 s")]
    public void A_transfer_past_its_times_fails_when_it_is_next_asked(double drip, TransferFault fault, double failsAt, string error)
    {
        // Set before the transfer starts, so that its times are measured on the manual clock from
        // the beginning.
        Time.Start(_clock);
        using var transfer = HttpTransfer.Get(Url, new TransferLimits(100, BaseSeconds: 10, SlowestRate: 1, StallSeconds: 3));
        using var connection = Answer("200 OK\r\nContent-Length: 100\r\n\r\n");
        var (start, sent) = (_clock.Now, 0);
        // Asking IsDone is what brings the failure to light. The bound of 60 s ends the loop if no
        // limit applies.
        while (!transfer.IsDone && _clock.Now - start < 60)
        {
            if (_clock.Now - start >= (sent + 1) * drip)
            {
                connection.GetStream().Write("x"u8);
                sent++;
                WaitFor(() => transfer.ReceivedBytes == sent);
            }

            // Steps of 0.5 s show that a limit must be passed, not just met. Without a byte, 3 s
            // is still allowed and 3.5 fails. With a byte every 2 s, 9 have come by 18 s and allow
            // 10 + 9 = 19 s, so 19.5 is the first time too late.
            _clock.Advance(0.5);
        }

        Assert.Equal((fault, error), (transfer.Fault, transfer.Error));
        Assert.Equal(failsAt, _clock.Now - start, 0.01);
    }

    [Fact]
    public void A_bad_address_is_an_error_and_not_an_exception()
    {
        using var transfer = HttpTransfer.Get("no address");
        // Even an address that cannot be parsed is reported through the transfer, so callers have
        // one place to look for errors.
        WaitFor(() => transfer.IsDone);
        Assert.NotEmpty(transfer.Error!);
    }

    /// <summary>
    /// The network runs in real time whatever the engine's clock says, so this polls. After a
    /// minute it fails the test instead of hanging it.
    /// </summary>
    private static void WaitFor(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromMinutes(1)));

    /// <summary>Reads a request and answers it. The connection stays open.</summary>
    private TcpClient Answer(string response)
    {
        // Accepting blocks, so the wait comes first and fails if the client never connects.
        WaitFor(_server.Pending);
        var connection = _server.AcceptTcpClient();
        using var request = new StreamReader(connection.GetStream(), leaveOpen: true);
        while (request.ReadLine() is { Length: > 0 })
        {
        }

        // UTF-8 and not ASCII, because one of the answers contains a byte order mark.
        connection.GetStream().Write(Encoding.UTF8.GetBytes("HTTP/1.0 " + response));
        return connection;
    }
}
