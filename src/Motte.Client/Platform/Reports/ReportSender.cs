using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Motte.Client.Resources.Http;
using Motte.Engine.Web;

namespace Motte.Client.Platform.Reports;

/// <summary>Posts reports one at a time from a background thread, which nothing ever waits for.</summary>
/// <param name="header">The start of every form, as it stands when the form is posted.</param>
internal sealed class ReportSender(Func<string> header)
{
    private const int MaxRepeats = 3;
    private const int MaxConnectionsPerHost = 20;

    private static readonly TimeSpan BacklogPause = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan IdlePause = TimeSpan.FromMilliseconds(800);

    // The collector's answer is not read; its headers are all that it has to say.
    private static readonly TimeSpan ResponseTimeout = TimeSpan.FromSeconds(100);

    private readonly ConcurrentQueue<(string Url, string Fields, int Repeats)> _sendQueue = new();
    private readonly CancellationTokenSource _ended = new();

    private Thread? _thread;

    /// <summary>One thread at a time.</summary>
    /// <param name="repeats">How many of its repeats the report has used up already.</param>
    public void Enqueue(string url, string fields, int repeats)
    {
        if (_ended.IsCancellationRequested)
        {
            return;
        }

        _sendQueue.Enqueue((url, fields, repeats));
        if (_thread is not { IsAlive: true })
        {
            _thread = new Thread(Run) { Name = "Reports", IsBackground = true };
            _thread.Start();
        }
    }

    /// <summary>For good: neither queued reports nor later ones are posted.</summary>
    public void Stop() => _ended.Cancel();

    private void Run()
    {
        using var client = new BlockingHttp(new SocketsHttpHandler { MaxConnectionsPerServer = MaxConnectionsPerHost }, ResponseTimeout);
        do
        {
            if (_sendQueue.TryDequeue(out var report))
            {
                var repeats = report.Repeats;
                while (PostAsksForRepeat(client, report.Url, header() + report.Fields) && repeats < MaxRepeats)
                {
                    repeats++;
                }
            }
        }
        while (!_ended.Token.WaitHandle.WaitOne(_sendQueue.IsEmpty ? IdlePause : BacklogPause));
    }

    private bool PostAsksForRepeat(BlockingHttp client, string url, string form)
    {
        try
        {
            var request = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Version = HttpVersion.Version10,
                Content = new ByteArrayContent(Encoding.UTF8.GetBytes(form))
                {
                    Headers = { ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded") },
                },
            };
            using var response = client.Send(request, DownloadLimits.Of(64 << 10), _ended.Token);
            return response.Status is not (int)HttpStatusCode.OK;
        }
        catch (Exception)
        {
            // A lost report is not worth a log line, which could itself become a report.
            return false;
        }
    }
}
