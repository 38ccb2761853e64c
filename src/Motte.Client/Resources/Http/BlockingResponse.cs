using System.Net;

namespace Motte.Client.Resources.Http;

/// <summary>A response of <see cref="BlockingHttp"/> whose body is still to be read.</summary>
internal sealed class BlockingResponse(HttpResponseMessage response, TimeSpan readTimeout, CancellationToken stop) : IDisposable
{
    private readonly Stream _body = response.Content.ReadAsStream(stop);

    /// <summary>As announced; -1 when it was not.</summary>
    public long Length => response.Content.Headers.ContentLength ?? -1;

    /// <summary>The server has honoured the range.</summary>
    public bool IsPartial => response.StatusCode == HttpStatusCode.PartialContent;

    /// <returns>0 at the end of the body, also when that comes early.</returns>
    public int Read(byte[] buffer)
    {
        try
        {
            return BlockingHttp.Await(token => _body.ReadAsync(buffer, 0, buffer.Length, token), readTimeout, stop);
        }
        catch (HttpIOException error) when (error.HttpRequestError == HttpRequestError.ResponseEnded)
        {
            return 0;
        }
    }

    public void Dispose() => response.Dispose();
}
