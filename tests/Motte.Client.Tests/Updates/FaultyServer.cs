/*
 * Serves files from memory on a loopback address and spoils chosen answers, so that tests can meet
 * download failures on demand. AnswerAsync notes each GET, asks Misbehave for a fault, and replies
 * with a bare status or hands the body to SendAsync, which passes the two unending kinds on to
 * SendWithoutEndAsync. Tests steer with Break, Mend, Release and Drip from their own thread while
 * answers run on the server's threads, which is why the request log, the files and the counters
 * are concurrent or interlocked.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Sample.Server.Web;

namespace Motte.Client.Tests.Updates;

/// <summary>A static web server on loopback that misbehaves on request.</summary>
internal sealed class FaultyServer : IDisposable
{
    private readonly WebApplication _site;
    private readonly ConcurrentQueue<string> _requests = new();
    /// <summary>
    /// Continuations run elsewhere, so that Release returns without running the rest of a stalled
    /// answer on the test's thread.
    /// </summary>
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Starts at zero: a trickle sends nothing before the first Drip.
    /// </summary>
    private readonly SemaphoreSlim _drips = new(0);
    private long _bytesSent;

    public FaultyServer(string? folder = null)
    {
        if (folder is not null)
        {
            Publish(folder);
        }

        // A constructor cannot await, so it blocks; starting on a pool thread keeps the
        // continuations off the caller's context, which the block would hold up.
        _site = Task.Run(() => LoopbackSite.StartAsync(site => site.Run(AnswerAsync))).Result;
    }

    public string Address => _site.Urls.Single() + "/";

    public ConcurrentDictionary<string, byte[]> Files { get; } = new();

    /// <summary>Decides on each GET, by its path. Called on the server's threads.</summary>
    public Func<string, Fault> Misbehave { get; set; } = _ => Fault.None;

    /// <summary>The paths of the GET requests so far.</summary>
    public string[] Requests => [.. _requests];

    public long BytesSent => Interlocked.Read(ref _bytesSent);

    public void Publish(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            Files[Path.GetRelativePath(folder, file)] = File.ReadAllBytes(file);
        }
    }

    /// <summary>Answers the first requests for the paths that have this part with a fault, and all others properly.</summary>
    public void Break(string pathPart, Fault fault, int times = int.MaxValue) =>
        Misbehave = path => path.Contains(pathPart, StringComparison.Ordinal) && Interlocked.Decrement(ref times) >= 0 ? fault : Fault.None;

    public void Mend() => Misbehave = _ => Fault.None;

    /// <summary>Ends every stall, now and later.</summary>
    public void Release() => _released.TrySetResult();

    /// <summary>Lets a trickle send one more byte, unless it may already.</summary>
    /// <returns>True, so that it may be called from a condition.</returns>
    public bool Drip()
    {
        // Permits do not pile up: a condition that polls this a hundred times still leaves one
        // byte waiting.
        if (_drips.CurrentCount == 0)
        {
            _drips.Release();
        }

        return true;
    }

    public int Count(string pathPart) => _requests.Count(path => path.Contains(pathPart, StringComparison.Ordinal));

    public void ForgetRequests() => _requests.Clear();

    public void Dispose()
    {
        // Stalled answers are let go first, so that the shutdown does not have to wait for them.
        Release();
        Task.Run(() => _site.DisposeAsync().AsTask()).Wait();
    }

    private async Task AnswerAsync(HttpContext context)
    {
        var (path, response) = (context.Request.Path.Value![1..], context.Response);
        var isHead = HttpMethods.IsHead(context.Request.Method);
        // A HEAD gets no fault and is not logged, so it neither uses up the count given to Break
        // nor shows in Requests.
        var fault = isHead ? Fault.None : Misbehave(path);
        if (!isHead)
        {
            _requests.Enqueue(path);
        }

        if (!Files.TryGetValue(path, out var body) || fault is Fault.NotFound or Fault.ServerError or Fault.NotModified)
        {
            response.StatusCode = fault switch { Fault.ServerError => 500, Fault.NotModified => 304, _ => 404 };
            return;
        }

        // Honours the start of the range: "bytes=100-" of a 250-byte file gives status 206 and the
        // last 150 bytes.
        if (fault != Fault.IgnoreRange && context.Request.GetTypedHeaders().Range?.Ranges.Single().From is { } from)
        {
            (response.StatusCode, body) = (206, body[(int)from..]);
        }

        // WrongBytes flips the last byte and keeps the length, so that a check of the content is
        // needed to notice. Longer grows the body before its length is announced below.
        body = fault switch { Fault.Empty => [], Fault.WrongBytes => [.. body[..^1], (byte)~body[^1]], Fault.Longer => [.. body, .. new byte[1024]], _ => body };
        response.ContentLength = fault is Fault.NoLength or Fault.Endless or Fault.Trickle ? null : body.Length;
        if (!isHead)
        {
            await SendAsync(context, body, fault);
        }
    }

    private async Task SendAsync(HttpContext context, byte[] body, Fault fault)
    {
        if (fault is Fault.Endless or Fault.Trickle)
        {
            await SendWithoutEndAsync(context, body, fault);
            return;
        }

        // A stall holds back the whole body. Otherwise 101 bytes are split into 50 and 51, and the
        // fault strikes between them.
        var half = fault == Fault.Stall ? 0 : body.Length / 2;
        await WriteAsync(body.AsMemory(0, half));
        if (fault is Fault.Stall or Fault.StallHalfway)
        {
            await _released.Task.WaitAsync(context.RequestAborted);
        }

        if (fault == Fault.Reset)
        {
            // Pushes the first half out before the connection is torn down.
            await context.Response.Body.FlushAsync();
            context.Abort();
        }
        else if (fault != Fault.CutShort)
        {
            // CutShort skips this, so fewer bytes arrive than Content-Length announced.
            await WriteAsync(body.AsMemory(half));
        }

        async Task WriteAsync(ReadOnlyMemory<byte> part)
        {
            Interlocked.Add(ref _bytesSent, part.Length);
            await context.Response.Body.WriteAsync(part);
        }
    }

    private async Task SendWithoutEndAsync(HttpContext context, byte[] body, Fault fault)
    {
        var (output, stop) = (context.Response.Body, context.RequestAborted);
        try
        {
            // A trickle leaves this loop only by an exception, so what follows it serves Endless.
            // Past the end of the body it sends spaces.
            for (var i = 0; fault == Fault.Trickle; i++)
            {
                await _drips.WaitAsync(stop);
                await output.WriteAsync(i < body.Length ? body.AsMemory(i, 1) : " "u8.ToArray(), stop);
                // Without a flush the byte could sit in a buffer, and the client would see no
                // progress.
                await output.FlushAsync(stop);
                Interlocked.Increment(ref _bytesSent);
            }

            await output.WriteAsync(body, stop);
            var zeros = new byte[64 << 10];
            while (!stop.IsCancellationRequested)
            {
                await output.WriteAsync(zeros, stop);
                Interlocked.Add(ref _bytesSent, zeros.Length);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or IOException)
        {
        }
    }
}
