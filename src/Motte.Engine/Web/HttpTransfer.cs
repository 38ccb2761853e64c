using System.Globalization;
using System.Net;
using System.Text;

namespace Motte.Engine.Web;

/// <summary>
/// An HTTP request that runs on pool threads and is polled. It never throws: a failure is its <see cref="Error"/>.
/// Its body has a ceiling, known before it starts: a longer one is cut off there and fails, and the buffer never grows past it.
/// </summary>
[ScriptVisible]
public sealed class HttpTransfer : IPending, IDisposable
{
    /// <summary>In bytes, for a request that names none.</summary>
    public const long DefaultCeiling = 64 << 20;

    // The announced length is the peer's word, so only this much is reserved on the strength of it.
    private const int LargestReservation = 256 << 20;

    // An aborted transfer closes its connection at once, in place of reading on in the hope of reusing it.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), MaxResponseDrainSize = 0 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _abort = new();
    private volatile bool _isDone;
    private static long _receivedInAll;

    private long _received;
    private long _announced;
    private volatile string? _abortReason;

    private HttpTransfer(HttpMethod method, string url, HttpContent? body, long ceiling)
    {
        Url = url;
        Ceiling = Math.Clamp(ceiling, 0, Array.MaxLength - 1);
        _ = Task.Run(() => RunAsync(method, body));
    }

    public string Url { get; }

    /// <summary>The longest body that it takes, in bytes.</summary>
    public long Ceiling { get; }

    /// <summary>Failed because the body was longer than <see cref="Ceiling"/>, or said it would be.</summary>
    public bool IsTooLong { get; private set; }

    public bool IsDone => _isDone;

    /// <summary>Done, with a whole body and a status below 400.</summary>
    public bool Succeeded => _isDone && Error is null;

    public string? Error { get; private set; }

    /// <summary>0 until the response has begun.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Empty unless it has succeeded.</summary>
    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(AssetData.WithoutByteOrderMark(Bytes).Span);

    public long ReceivedBytes => Volatile.Read(ref _received);

    /// <summary>The bytes that every transfer of the process has read so far, for a test that must know they came.</summary>
    internal static long ReceivedInAll => Interlocked.Read(ref _receivedInAll);

    /// <summary>From 0 to 1. Without an announced length it still creeps up as data comes.</summary>
    public float Progress => _isDone ? 1 : Volatile.Read(ref _announced) is var total and > 0
        ? (float)ReceivedBytes / total
        : (float)(Math.Log2(1 + ReceivedBytes / 65536.0) / 20);

    public static HttpTransfer Get(string url) => new(HttpMethod.Get, url, null, DefaultCeiling);

    /// <param name="ceiling">The longest body taken, in bytes.</param>
    public static HttpTransfer Get(string url, long ceiling) => new(HttpMethod.Get, url, null, ceiling);

    [ScriptHidden]
    public static HttpTransfer Post(string url, HttpContent body, long ceiling) => new(HttpMethod.Post, url, body, ceiling);

    /// <summary>A length in bytes as a person reads it: "512 bytes", "4 KiB", "1.5 MiB".</summary>
    [ScriptHidden]
    public static string DescribeLength(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} bytes",
        < 1 << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.#} MiB"),
    };

    /// <summary>Gives up; the transfer ends with an error shortly afterwards.</summary>
    public void Abort() => _abort.Cancel();

    /// <summary>Gives up, for a reason that becomes its <see cref="Error"/>.</summary>
    [ScriptHidden]
    public void Abort(string reason)
    {
        _abortReason ??= reason;
        _abort.Cancel();
    }

    public void Dispose() => Abort();

    private async Task RunAsync(HttpMethod method, HttpContent? body)
    {
        try
        {
            using var request = new HttpRequestMessage(method, Url) { Content = body };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _abort.Token);
            StatusCode = (int)response.StatusCode;
            if (response.StatusCode >= HttpStatusCode.BadRequest)
            {
                Error = $"HTTP/{response.Version} {StatusCode} {response.ReasonPhrase}";
            }
            else
            {
                Bytes = await ReadAsync(response.Content);
            }
        }
        catch (TooLongException tooLong)
        {
            (Error, IsTooLong) = (tooLong.Message, true);
        }
        catch (Exception exception)
        {
            Error = _abort.IsCancellationRequested ? _abortReason ?? "Request aborted" : Describe(exception);
        }

        _isDone = true;
    }

    // The outer message of a failed connection only points to the inner ones, which say what went wrong: a reset, a
    // refused certificate, a body cut short.
    private static string Describe(Exception exception)
    {
        var messages = new List<string>();
        for (var cause = exception; cause is not null; cause = cause.InnerException)
        {
            messages.Add(cause.Message.Replace(", see inner exception.", "", StringComparison.Ordinal).TrimEnd('.'));
        }

        return string.Join(": ", messages.Distinct(StringComparer.Ordinal));
    }

    private async Task<byte[]> ReadAsync(HttpContent content)
    {
        var announced = content.Headers.ContentLength;
        if (announced > Ceiling)
        {
            throw new TooLongException($"it announces {DescribeLength(announced.Value)}, more than the {DescribeLength(Ceiling)} allowed for it");
        }

        Volatile.Write(ref _announced, announced ?? 0);
        await using var stream = await content.ReadAsStreamAsync(_abort.Token);

        // One byte beyond the ceiling tells a body that is too long from one that just fits.
        var most = (int)Ceiling + 1;
        var buffer = GC.AllocateUninitializedArray<byte>((int)Math.Min(Math.Min(announced ?? 65536, LargestReservation), most));
        var length = 0;
        while (length != announced)
        {
            if (length == most)
            {
                throw new TooLongException($"more than the {DescribeLength(Ceiling)} allowed for it came, and it was cut off there");
            }

            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(length * 2L, most));
            }

            // A body that is cut short makes the stream throw. What comes after the announced length is not read.
            var count = await stream.ReadAsync(buffer.AsMemory(length), _abort.Token);
            if (count == 0)
            {
                break;
            }

            Volatile.Write(ref _received, length += count);
            Interlocked.Add(ref _receivedInAll, count);
        }

        return length == buffer.Length ? buffer : buffer[..length];
    }

    private sealed class TooLongException(string message) : Exception(message);
}
