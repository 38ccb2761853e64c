using System.Globalization;
using System.Net;
using System.Text;

namespace Motte.Engine.Web;

/// <summary>
/// An HTTP request that runs on pool threads and is polled. It never throws: a failure is its <see cref="Error"/>, and its
/// kind is its <see cref="Fault"/>. It is held to limits set before it starts: its body never grows past the ceiling, and its
/// times are checked on the host's clock whenever it is asked whether it is done, so that it fails in that very call.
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
    private readonly TransferWatch _watch;
    private volatile bool _isDone;

    // 1 once the outcome is settled, by the reader or by a check of the limits, whichever comes first.
    private int _settled;
    private long _announced;

    private HttpTransfer(HttpMethod method, string url, HttpContent? body, TransferLimits limits, double quietSince = double.PositiveInfinity)
    {
        Url = url;
        Limits = limits with { Ceiling = Math.Clamp(limits.Ceiling, 0, Array.MaxLength - 1) };
        _watch = new TransferWatch(Limits, Time.Clock, quietSince);
        _ = Task.Run(() => RunAsync(method, body));
    }

    public string Url { get; }

    [ScriptHidden]
    public TransferLimits Limits { get; }

    /// <summary>The longest body that it takes, in bytes.</summary>
    public long Ceiling => Limits.Ceiling;

    /// <summary>Failed because the body was longer than <see cref="Ceiling"/>, or said it would be.</summary>
    public bool IsTooLong => Fault == TransferFault.TooLong;

    public bool IsDone
    {
        get
        {
            if (!_isDone && _watch.Check(out var reason) is var fault and not TransferFault.None)
            {
                Settle(fault, reason, []);
                _abort.Cancel();
            }

            return _isDone;
        }
    }

    /// <summary>Done, with a whole body and a status below 400.</summary>
    public bool Succeeded => _isDone && Error is null;

    public string? Error { get; private set; }

    public TransferFault Fault { get; private set; }

    /// <summary>0 until the response has begun.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Empty unless it has succeeded.</summary>
    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(AssetData.WithoutByteOrderMark(Bytes).Span);

    public long ReceivedBytes => _watch.Received;

    /// <summary>From 0 to 1. Without an announced length it still creeps up as data comes.</summary>
    public float Progress => _isDone ? 1 : Volatile.Read(ref _announced) is var total and > 0
        ? (float)ReceivedBytes / total
        : (float)(Math.Log2(1 + ReceivedBytes / 65536.0) / 20);

    public static HttpTransfer Get(string url) => new(HttpMethod.Get, url, null, TransferLimits.Within(DefaultCeiling));

    /// <param name="ceiling">The longest body taken, in bytes.</param>
    public static HttpTransfer Get(string url, long ceiling) => new(HttpMethod.Get, url, null, TransferLimits.Within(ceiling));

    [ScriptHidden]
    public static HttpTransfer Get(string url, TransferLimits limits) => new(HttpMethod.Get, url, null, limits);

    /// <param name="quietSince">
    /// On the host's clock, for an attempt that goes on from one that brought nothing: its stall is counted from then
    /// until the first byte comes.
    /// </param>
    [ScriptHidden]
    public static HttpTransfer Get(string url, TransferLimits limits, double quietSince) => new(HttpMethod.Get, url, null, limits, quietSince);

    [ScriptHidden]
    public static HttpTransfer Post(string url, HttpContent body, TransferLimits limits) => new(HttpMethod.Post, url, body, limits);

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

    public void Dispose() => Abort();

    private async Task RunAsync(HttpMethod method, HttpContent? body)
    {
        try
        {
            using var request = new HttpRequestMessage(method, Url) { Content = body };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _abort.Token);
            if (Volatile.Read(ref _settled) == 0)
            {
                StatusCode = (int)response.StatusCode;
            }

            if (response.StatusCode >= HttpStatusCode.BadRequest)
            {
                Settle(TransferFault.Refused, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}", []);
            }
            else
            {
                Settle(TransferFault.None, null, await ReadAsync(response.Content));
            }
        }
        catch (TooLongException tooLong)
        {
            Settle(TransferFault.TooLong, tooLong.Message, []);
        }
        catch (Exception exception)
        {
            var isAborted = _abort.IsCancellationRequested;
            Settle(isAborted ? TransferFault.Aborted : TransferFault.Broken, isAborted ? "Request aborted" : Describe(exception), []);
        }
    }

    /// <summary>Only the first outcome counts: a check of the limits may settle it while the reader is still at work.</summary>
    private void Settle(TransferFault fault, string? error, byte[] bytes)
    {
        if (Interlocked.Exchange(ref _settled, 1) == 0)
        {
            (Fault, Error, Bytes) = (fault, error, bytes);
            _isDone = true;
        }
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
            throw new TooLongException("it " + TransferWatch.Announces(announced.Value, Ceiling));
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
                throw new TooLongException(TransferWatch.CutOff(Ceiling));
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

            _watch.Advance(length += count);
        }

        return length == buffer.Length ? buffer : buffer[..length];
    }

    private sealed class TooLongException(string message) : Exception(message);
}
