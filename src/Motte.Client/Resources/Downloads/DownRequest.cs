using System.Collections;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Downloads;

/// <summary>The transfer of one file of a <see cref="DownQueuest"/>. Main thread only.</summary>
public sealed class DownRequest
{
    private const float StallSeconds = 10;
    private const int MostRestarts = 2;

    // Unscaled time at which the progress last changed; 0 until set. A restart does not reset it.
    private float _lastUpdateTime;
    private float _lastProgress;
    private int _restartTimeCount;
    private int _lastStatus;
    private FrameTask? _curCoroutine;
    private long _allStarTime;
    private string _requestURL;
    private ResVO _resVO;
    private int _fileSize;
    private bool _isDynamic;
    private string _cdn;

    /// <summary>An empty request of no queue, for an empty entry.</summary>
    public DownRequest()
        : this(null, "", new ResVO(), "")
    {
    }

    internal DownRequest(DownQueuest? parent, string requestURL, ResVO resVO, string cdn)
    {
        this.parent = parent;
        (_requestURL, _resVO, _cdn) = (requestURL, resVO, cdn);
        (_fileSize, _isDynamic) = (resVO.size, parent?.isDynamicRes == true);
    }

    public DownQueuest? parent { get; }

    // A queue finds its requests by address, so only a request of no queue may be changed.
    public string requestURL { get => _requestURL; set => _requestURL = Unowned(value); }

    public ResVO resVO { get => _resVO; set => _resVO = Unowned(value); }

    public int fileSize { get => _fileSize; set => _fileSize = Unowned(value); }

    public bool isDynamic { get => _isDynamic; set => _isDynamic = Unowned(value); }

    public string cdn { get => _cdn; set => _cdn = Unowned(value); }

    /// <summary>The body, from the end of the transfer until the writer has answered.</summary>
    public byte[]? model { get; internal set; }

    /// <summary>How long the successful transfer took, in ticks.</summary>
    public long useTime { get; private set; }

    /// <summary>Wired to the owning queue; <see cref="Dispose"/> drops all three.</summary>
    public Action<DownRequest>? completeFunction { get; set; }

    public Action<DownRequest, RequestErorr>? errorFunction { get; set; }

    public Action<DownRequest, float, int>? processFunction { get; set; }

    public void StartLoad()
    {
        _allStarTime = LocalTicks.Now;
        _curCoroutine = AssetManager.StartTask(Transfer());
    }

    /// <summary>Abandons the transfer; nothing more reaches the queue.</summary>
    public void Dispose()
    {
        _curCoroutine?.Stop();
        (completeFunction, errorFunction, processFunction) = (null, null, null);
    }

    /// <param name="opResult">The code of a failure, which the collector expects in the place of the duration.</param>
    public void ReportSpeedInfo(bool success, int opResult) => BigDataManager.instance.SendCDNReport(
        resVO,
        cdn,
        _restartTimeCount,
        costTime: success ? Math.Max(LocalTicks.WholeSeconds(useTime), 1) : opResult,
        LocalTicks.SecondsSince(_allStarTime),
        resVO.size,
        success ? CdnReport.Success : CdnReport.Failure,
        isDynamic ? CdnReport.FromGroup : CdnReport.FromUpdate);

    private T Unowned<T>(T value) =>
        parent is null ? value : throw new InvalidOperationException("the request belongs to a queue, which finds it by these values; make a DownRequest() of your own");

    private IEnumerator Transfer()
    {
        // A plain file keeps its name from version to version, so only the query gets it past a cache.
        var address = resVO.isCustomAsset ? $"{requestURL}?version={GameVersion.instance.serverVersionTime}" : requestURL;
        var startTime = LocalTicks.Now;

        // The catalogue's size is signed, so a longer body is never the file. A restart after an attempt that brought
        // nothing goes on with that attempt's stall clock until something comes.
        var quietSince = _lastProgress == 0 && _lastUpdateTime > 0 ? _lastUpdateTime : Time.Unscaled;
        using var transfer = HttpTransfer.Get(address, DownloadLimits.Of(resVO.size, StallSeconds), quietSince);

        // Never ends in its first step, so that no queue hears of an end while it is still starting its batch.
        do
        {
            NoteProgress(transfer.Progress);
            Log.Guard(this, static request => request.processFunction?.Invoke(request, request._lastProgress, 1));
            yield return null;
        }
        while (!transfer.IsDone);

        if (transfer.Fault is TransferFault.Stalled or TransferFault.TooSlow)
        {
            RestartOrGiveUp(DownloadFailure.Of(transfer));
            yield break;
        }

        _lastStatus = transfer.StatusCode;
        if (transfer.Bytes.Length == 0)
        {
            DownError(DownloadFailure.Of(transfer), CdnReport.Failure);
            yield break;
        }

        (model, useTime) = (transfer.Bytes, LocalTicks.Now - startTime);
        var check = new PlainFileCheck(resVO, model);
        if (!check.IsDone)
        {
            yield return check;
        }

        if (check.Passed)
        {
            DownSuccess();
        }
        else
        {
            DownError(new RequestErorr("", RequestErorr.WrongMd5), CdnReport.WrongMd5);
        }
    }

    // The transfer decides the stall; these are the request's record of it.
    private void NoteProgress(float progress)
    {
        if (progress != _lastProgress || _lastUpdateTime <= 0)
        {
            (_lastProgress, _lastUpdateTime) = (progress, Time.Unscaled);
        }
    }

    private void RestartOrGiveUp(RequestErorr error)
    {
        if (_restartTimeCount < MostRestarts)
        {
            _restartTimeCount++;
            _curCoroutine = AssetManager.StartTask(Transfer());
        }
        else
        {
            DownError(error, CdnReport.Failure);
        }
    }

    private void DownSuccess()
    {
        completeFunction?.Invoke(this);
        ReportSpeedInfo(true, CdnReport.Failure);
    }

    private void DownError(RequestErorr error, int code)
    {
        DownloadFailure.Log(requestURL, _lastStatus, error);
        errorFunction?.Invoke(this, error);
        ReportSpeedInfo(false, code);
    }
}
