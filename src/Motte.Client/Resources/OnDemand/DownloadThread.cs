using System.Collections.Concurrent;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Layout;
using Motte.Engine.Web;

namespace Motte.Client.Resources.OnDemand;

/// <summary>
/// One life of the background downloader's thread. Its queues, buffer and stop flag are its own, so that a stopped
/// thread can reach nothing of its successor's.
/// </summary>
internal sealed class DownloadThread
{
    private const int BlockLength = 10240;
    private const int MostRetries = 3;

    // In seconds: how long a read may wait.
    private const double ReadTimeout = 10;

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    // After each file, and in slow mode after each block.
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(2);

    private static readonly BlockingHttp Client = new(new SocketsHttpHandler(), responseTimeout: TimeSpan.FromSeconds(100));

    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _readBytes = new byte[BlockLength];
    private readonly Func<bool> _isSlow;
    private readonly Thread _thread;

    /// <param name="predecessor">A stopped thread, which may still have the same file open.</param>
    public DownloadThread(DyanamicDownVO firstJob, Func<bool> isSlow, DownloadThread? predecessor)
    {
        _isSlow = isSlow;
        Jobs.Enqueue(firstJob);
        _thread = new Thread(ThreadHandler) { Name = "Background download", IsBackground = true };
        _thread.Start(predecessor?._thread);
    }

    public ConcurrentQueue<DyanamicDownVO> Jobs { get; } = new();

    public ConcurrentQueue<DyanamicDownVO> Finished { get; } = new();

    public bool IsStopped => _stop.IsCancellationRequested;

    public void Stop()
    {
        _stop.Cancel();
        Jobs.Clear();
        Finished.Clear();
    }

    public void Join() => _thread.Join();

    private void ThreadHandler(object? predecessor)
    {
        (predecessor as Thread)?.Join();
        while (!IsStopped)
        {
            if (Jobs.TryDequeue(out var job))
            {
                job.startTime = LocalTicks.Now;
                while (!IsStopped && !TryFinish(job))
                {
                    Rest(RetryPause);
                }

                Finished.Enqueue(job);
            }

            Rest(Pause);
        }

        Finished.Clear();
    }

    private void Rest(TimeSpan time) => Task.Delay(time, _stop.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();

    /// <returns>False when the job has failed and is to be tried again.</returns>
    private bool TryFinish(DyanamicDownVO job)
    {
        try
        {
            Fetch(job);
            return true;
        }
        catch (Exception error) when (job.errorCount < MostRetries && error is not TransferException { Fault: TransferFault.TooLong })
        {
            job.timeOutCount += DyanamicDownVO.MentionsTimeOut(error.Message) ? 1 : 0;
            job.hasLowSpeed = false;
            job.errorCount++;
            return false;
        }
        catch (Exception error)
        {
            job.DoError("", $"{error.Message}\n{error.StackTrace}");
            return true;
        }
    }

    private void Fetch(DyanamicDownVO job)
    {
        // A longer body than its entry gives is never the file, and the same server would send the same again.
        using var response = Client.Get(job.url, 0, DownloadLimits.Of(job.resVO.size, ReadTimeout), _stop.Token);
        var start = LocalTicks.Now;
        var received = Copy(response, job);
        if (received != response.Length)
        {
            throw new IOException($"文件大小下载不一致curSize:{received}totalSize:{response.Length}");
        }

        if (PersistentFileUtil.GetFileMD5(job.GetFileName()) != job.resVO.md5)
        {
            throw new InvalidDataException(RequestErorr.WrongMd5);
        }

        job.costTime = Math.Max(LocalTicks.SecondsSince(start), 1);
    }

    /// <summary>A body of unknown length is read to its end, which the transfer's limits bound.</summary>
    private long Copy(BlockingResponse response, DyanamicDownVO job)
    {
        // A new file rather than the old one emptied, in case the writer is still copying an earlier fetch of it.
        using var file = AtomicFile.OpenForCopy(job.GetFileName());
        while (response.Read(_readBytes) is > 0 and var count)
        {
            file.Write(_readBytes, 0, count);
            if (_isSlow())
            {
                job.hasLowSpeed = true;
                response.Pause(() => Rest(Pause));
            }
        }

        return file.Position;
    }
}
