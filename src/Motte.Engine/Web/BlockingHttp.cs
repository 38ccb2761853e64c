using System.Globalization;
using System.Net.Http.Headers;

namespace Motte.Engine.Web;

/// <summary>
/// HTTP for threads that may wait, held to the same <see cref="TransferLimits"/> as a polled transfer, on the real clock
/// since such a thread waits in real time. Bodies are never decompressed. A limit passed, or an error status, is a
/// <see cref="TransferException"/> that names the address; one of time has the words "timed out".
/// </summary>
/// <param name="responseTimeout">How long the headers may take.</param>
public sealed class BlockingHttp(SocketsHttpHandler handler, TimeSpan responseTimeout) : IDisposable
{
    private static readonly Clock RealClock = new SystemClock();

    private readonly HttpClient _client = CreateClient(handler);

    /// <summary>Asks for the bytes from an offset on. The server may send all of them instead.</summary>
    /// <param name="limits">Its ceiling is that of the whole: a body that starts at the offset gets what is left of it.</param>
    public BlockingResponse Get(string url, long offset, TransferLimits limits, CancellationToken stop)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Range = offset > 0 ? new RangeHeaderValue(offset, null) : null;
        return Send(request, limits, stop);
    }

    /// <returns>The length that the server announces; -1 when it announces none.</returns>
    public long Head(string url, CancellationToken stop)
    {
        using var response = Send(new HttpRequestMessage(HttpMethod.Head, url), TransferLimits.Within(long.MaxValue), stop);
        return response.Length;
    }

    /// <summary>Sends the request, which the response then owns, and waits for the headers.</summary>
    public BlockingResponse Send(HttpRequestMessage request, TransferLimits limits, CancellationToken stop)
    {
        var url = request.RequestUri?.ToString() ?? "";
        HttpResponseMessage response;
        try
        {
            if (!TryAwait(token => _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token), responseTimeout, stop, out response!))
            {
                throw new TransferException(TransferFault.Stalled, string.Create(CultureInfo.InvariantCulture, $"{url} has timed out: no answer came in {responseTimeout.TotalSeconds:0.#} s"));
            }
        }
        catch
        {
            request.Dispose();
            throw;
        }

        try
        {
            return new BlockingResponse(request, response, url, limits, RealClock, stop);
        }
        catch
        {
            response.Dispose();
            request.Dispose();
            throw;
        }
    }

    public void Dispose() => _client.Dispose();

    /// <returns>False when it took longer than <paramref name="limit"/>.</returns>
    internal static bool TryAwait<T>(Func<CancellationToken, Task<T>> operation, TimeSpan limit, CancellationToken stop, out T? result)
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(stop);
        patience.CancelAfter(limit);
        try
        {
            result = operation(patience.Token).GetAwaiter().GetResult();
            return true;
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            result = default;
            return false;
        }
    }

    private static HttpClient CreateClient(SocketsHttpHandler handler)
    {
        // Nothing reads on once a response has been given up.
        handler.MaxResponseDrainSize = 0;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
