using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.OnDemand;

/// <summary>Fetches single files ahead of their use, one at a time, into a folder that each process starts empty. Main thread only.</summary>
public sealed class DynamicDownManager
{
    private static DynamicDownManager? _instance;

    private DownloadThread? _thread;
    private volatile bool _lowSpeed;

    private DynamicDownManager()
    {
        try
        {
            if (PersistentFileUtil.MakeFolder(PathData.URL_DYNAMIC_DOWN_ASSET))
            {
                DirectoryUtil.DeleteFileOrFolder(PersistentFileUtil.DYNAMIC_DOWN_PATH, null);
            }
        }
        catch (Exception error) when (PersistentFileUtil.IsFileError(error))
        {
            Log.Info($"DynamicDownManager{error.Message},{error.StackTrace}");
        }
    }

    public static DynamicDownManager instance => _instance ??= new();

    /// <summary>Slow mode, about 5 KB a second, which leaves the line to downloads that somebody waits for.</summary>
    public bool lowSpeed => _lowSpeed;

    public void SetLowSpeed(bool value) => _lowSpeed = value;

    /// <param name="complete">Gets the full path of the checked file.</param>
    /// <param name="progress">Never called.</param>
    /// <param name="erorr">Called after the fourth failed attempt.</param>
    public void AddData(string url, ResVO resVO, Action<ResVO, string>? complete, Action<ResVO>? progress, Action<ResVO, RequestErorr>? erorr)
    {
        var job = new DyanamicDownVO(ResManager.instance.resIPAddress ?? "", url, resVO) { complete = complete, progress = progress, error = erorr };
        if (_thread is { IsStopped: false })
        {
            _thread.Jobs.Enqueue(job);
        }
        else
        {
            _thread = new DownloadThread(job, () => _lowSpeed, _thread);
        }
    }

    /// <summary>Hands back at most one finished job.</summary>
    public void Update()
    {
        if (_thread is not { IsStopped: false } || !_thread.Finished.TryDequeue(out var job))
        {
            return;
        }

        if (job.isError)
        {
            DownloadEvents.ReportFailure(job.resVO, job.url, job.requestError);
            job.error?.Invoke(job.resVO, job.requestError);
        }
        else
        {
            job.complete?.Invoke(job.resVO, job.GetFileName());
        }

        var result = !job.isError ? CdnReport.Success : job.isMD5Error ? CdnReport.WrongMd5 : CdnReport.Failure;
        BigDataManager.instance.SendCDNReport(job.resVO, job.cdn, job.timeOutCount, job.costTime, job.GetTotalTime(), job.resVO.size, result, job.GetHasLowSpeed());
    }

    /// <summary>Drops every job without a callback. The next one starts a new thread.</summary>
    public void StopThread() => _thread?.Stop();

    [OnShutdown]
    private static void Shutdown()
    {
        _instance?.StopThread();
        _instance?._thread?.Join();
        _instance = null;
    }
}
