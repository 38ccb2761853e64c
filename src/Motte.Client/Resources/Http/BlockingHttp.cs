using System.Net.Http.Headers;

namespace Motte.Client.Resources.Http;

/// <summary>
/// HTTP for threads that may wait. Bodies are never decompressed. A time-out is a <see cref="TimeoutException"/>
/// whose message has the words "timed out", and an error status is an <see cref="HttpRequestException"/>.
/// </summary>
internal sealed class BlockingHttp(SocketsHttpHandler handler, TimeSpan responseTimeout, TimeSpan readTimeout)
{
    private readonly HttpClient _client = CreateClient(handler);

    /// <summary>Asks for the bytes from an offset on. The server may send all of them instead.</summary>
    public BlockingResponse Get(string url, long offset, CancellationToken stop) => Send(HttpMethod.Get, url, offset, stop);

    public BlockingResponse Head(string url, CancellationToken stop) => Send(HttpMethod.Head, url, 0, stop);

    internal static T Await<T>(Func<CancellationToken, Task<T>> operation, TimeSpan limit, CancellationToken stop)
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(stop);
        patience.CancelAfter(limit);
        try
        {
            return operation(patience.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            throw new TimeoutException("The operation has timed out.");
        }
    }

    private static HttpClient CreateClient(SocketsHttpHandler handler)
    {
        // Nothing reads on once a response has been given up.
        handler.MaxResponseDrainSize = 0;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private BlockingResponse Send(HttpMethod method, string url, long offset, CancellationToken stop)
    {
        using var request = new HttpRequestMessage(method, url);
        request.Headers.Range = offset > 0 ? new RangeHeaderValue(offset, null) : null;
        var response = Await(token => _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token), responseTimeout, stop);
        try
        {
            return new BlockingResponse(response.EnsureSuccessStatusCode(), readTimeout, stop);
        }
        catch
        {
            response.Dispose();
            throw;
        }
    }
}
