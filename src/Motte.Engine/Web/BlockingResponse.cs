using System.Net;

namespace Motte.Engine.Web;

/// <summary>A response of <see cref="BlockingHttp"/> whose body is still to be read, a block at a time, within its limits.</summary>
public sealed class BlockingResponse : IDisposable
{
    private readonly HttpRequestMessage _request;
    private readonly HttpResponseMessage _response;
    private readonly string _url;
    private readonly TransferWatch _watch;
    private readonly TimeSpan _stall;
    private readonly CancellationToken _stop;
    private readonly Stream _body;

    internal BlockingResponse(HttpRequestMessage request, HttpResponseMessage response, string url, TransferLimits limits, Clock clock, CancellationToken stop)
    {
        (_request, _response, _url, _stop) = (request, response, url, stop);
        Status = (int)response.StatusCode;
        if (response.StatusCode >= HttpStatusCode.BadRequest)
        {
            throw new TransferException(TransferFault.Refused, $"{url} is refused: HTTP {Status} {response.ReasonPhrase}");
        }

        // A ranged answer is the rest of the whole, so it gets the rest of the ceiling.
        var skipped = IsPartial ? response.Content.Headers.ContentRange?.From ?? 0 : 0;
        Ceiling = Math.Max(limits.Ceiling - skipped, 0);
        if (request.Method != HttpMethod.Head && Length > Ceiling)
        {
            throw new TransferException(TransferFault.TooLong, $"{url} {TransferWatch.Announces(Length, Ceiling)}");
        }

        _watch = new TransferWatch(limits, clock);
        _stall = double.IsPositiveInfinity(limits.StallSeconds) ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(limits.StallSeconds);
        _body = response.Content.ReadAsStream(stop);
    }

    public int Status { get; }

    /// <summary>As announced; -1 when it was not.</summary>
    public long Length => _response.Content.Headers.ContentLength ?? -1;

    /// <summary>The server has honoured the range.</summary>
    public bool IsPartial => _response.StatusCode == HttpStatusCode.PartialContent;

    /// <summary>The longest body taken, in bytes.</summary>
    public long Ceiling { get; }

    /// <summary>The bytes of the body read so far.</summary>
    public long Received => _watch.Received;

    /// <returns>0 at the end of the body, also when that comes early; what comes after the announced length is not read.</returns>
    /// <exception cref="TransferException">The body is longer than its ceiling, or past one of its times.</exception>
    public int Read(byte[] buffer)
    {
        var received = _watch.Received;
        var wanted = (int)Math.Min(buffer.Length, Length >= 0 ? Length - received : Ceiling + 1 - received);
        if (wanted <= 0 && Length >= 0)
        {
            return 0;
        }

        int count;
        try
        {
            if (!BlockingHttp.TryAwait(token => _body.ReadAsync(buffer, 0, Math.Max(wanted, 1), token), _stall, _stop, out count))
            {
                throw Fault(TransferFault.Stalled, "has timed out: " + _watch.DescribeStall());
            }
        }
        catch (HttpIOException error) when (error.HttpRequestError == HttpRequestError.ResponseEnded)
        {
            return 0;
        }

        if (received + count > Ceiling)
        {
            throw Fault(TransferFault.TooLong, ": " + TransferWatch.CutOff(Ceiling));
        }

        _watch.Advance(received + count);
        return _watch.Check(out var reason) is var fault and not TransferFault.None ? throw Fault(fault, "has timed out: " + reason) : count;
    }

    /// <summary>Waits in a way that counts against none of the limits: the wait is the reader's own doing.</summary>
    public void Pause(Action wait) => _watch.Pause(wait);

    public void Dispose()
    {
        _response.Dispose();
        _request.Dispose();
    }

    private TransferException Fault(TransferFault fault, string reason) => new(fault, _url + (reason.StartsWith(':') ? "" : " ") + reason);
}
