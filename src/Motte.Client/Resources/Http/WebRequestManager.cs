/*
 * Runs each download as a frame-by-frame task that ends in a success or an error callback. The
 * public Get methods fill a RequestParam and hand it to Start, which runs Attempt. Attempt polls
 * the transfer, checks the body and reports success, or gives the error to RetryOrFail. Retry
 * starts Attempt again with the same param or refuses, and only a refusal reaches the error
 * callback. The retry count, the patience and the list of errors live in the param, so the manager
 * keeps no state per request.
 */
using System.Collections;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Http;

/// <summary>
/// Fetches one file into memory, in up to three attempts, each a second more patient than the last. Every request has
/// a ceiling on its length, and every attempt a deadline. Main thread only.
/// </summary>
public sealed class WebRequestManager
{
    private const int MostRetries = 2;

    public static WebRequestManager instance { get; } = new();

    /// <summary>In seconds without progress, like the other two.</summary>
    public static float global_timeout => 5;

    public static float global_max_timeout => 10;

    public static float global_wifi_less_timeout => 2;

    /// <summary>
    /// RequestParam compares this with 2: at 1 a request starts with the full 5 seconds of
    /// patience, at 2 it would start with 5 - 2 = 3.
    /// </summary>
    public static int global_net_type => 1;

    public static bool debug => false;

    public RequestParam GetWithNormal(
        string url, Action<byte[], RequestParam>? callBack, Action<RequestErorr, RequestParam>? errorBack, Action<float, RequestParam>? progressBack = null) =>
        Start(new RequestParam { url = url, callBack = callBack, errorBack = errorBack, progressBack = progressBack });

    /// <param name="ceiling">The longest body taken, in bytes; a longer one fails at once, without another attempt.</param>
    internal RequestParam GetWithNormal(string url, long ceiling, Action<byte[], RequestParam>? callBack, Action<RequestErorr, RequestParam>? errorBack) =>
        Start(new RequestParam { url = url, ceiling = ceiling, callBack = callBack, errorBack = errorBack });

    /// <summary>Takes no more than the size that the entry gives.</summary>
    public RequestParam GetWithVersion(
        string url, ResVO resVO, Action<byte[], RequestParam>? callBack, Action<RequestErorr, RequestParam>? errorBack, Action<float, RequestParam>? progressBack = null) =>
        Start(new RequestParam
        {
            paramType = RequestParamType.VERSION,
            url = url,
            resVO = resVO,
            ceiling = Math.Max(resVO.size, 0),
            checkMD5 = true,
            callBack = callBack,
            errorBack = errorBack,
            progressBack = progressBack,
        });

    /// <summary>Makes the request's next failure final.</summary>
    public void SetRestartTimeOut(RequestParam param) => param.restartTimeCount = MostRetries + 1;

    // The transfer decides the stall; these are the request's record of it.
    private static void NoteProgress(RequestParam param, float progress)
    {
        if (progress != param.lastProgress || param.lastUpdaeTime <= 0)
        {
            (param.lastProgress, param.lastUpdaeTime) = (progress, Time.Unscaled);
        }
    }

    private static void Trace(string text)
    {
        if (debug)
        {
            Log.Info(text);
        }
    }

    private RequestParam Start(RequestParam param)
    {
        // Kept in the param so that its Dispose stops whichever attempt is running, a retry
        // included.
        param.Attempt = AssetManager.StartTask(Attempt(param));
        return param;
    }

    private IEnumerator Attempt(RequestParam param)
    {
        // The patience is read once here, so a retry has to raise it before it calls Start.
        using var transfer = HttpTransfer.Get(param.url, DownloadLimits.Of(param.ceiling, param.timeout));
        param.startTime = param.lastUpdaeTime = Time.Unscaled;
        param.useTime = param.lastProgress = 0;
        while (!transfer.IsDone)
        {
            NoteProgress(param, transfer.Progress);
            // Reported every frame, changed or not; the param goes in as an argument because the
            // static lambda captures nothing.
            Log.Guard(param, static param => param.CallProgress(param.lastProgress));
            yield return null;
        }

        param.lastStatus = transfer.StatusCode;
        // An empty body counts as a failure whatever the status, so callBack never gets zero
        // bytes.
        if (transfer.Bytes.Length == 0)
        {
            if (transfer.IsTooLong)
            {
                SetRestartTimeOut(param);
            }

            RetryOrFail(param, DownloadFailure.Of(transfer, otherText: ""));
            yield break;
        }

        param.useTime = Time.Unscaled - param.startTime;
        // A null entry passes at once, so a NORMAL request goes on without waiting a frame.
        var check = new PlainFileCheck(param.paramType == RequestParamType.VERSION ? param.resVO : null, transfer.Bytes);
        if (!check.IsDone)
        {
            yield return check;
        }

        if (check.Passed)
        {
            Trace("下载成功:url:" + param.url);
            param.CallSuccess(transfer.Bytes);
        }
        else
        {
            // A wrong checksum is final: the count becomes 3, so Retry records the error and
            // refuses.
            SetRestartTimeOut(param);
            RetryOrFail(param, new RequestErorr("", RequestErorr.WrongMd5));
        }
    }

    private void RetryOrFail(RequestParam param, RequestErorr error)
    {
        if (!Retry(param, error.error, param.url))
        {
            DownloadFailure.Log(param.url, param.lastStatus, error);
            param.CallErorr(error);
        }
    }

    private bool Retry(RequestParam param, string? wwwError, string url)
    {
        // Recorded before the count is tested, so the list holds the last failure too.
        param.AddError(wwwError, param.GetUsingCDNURL(), url);
        Trace($"下载失败,开始重试,当前使用的CDN:{param.GetUsingCDNURL()},url:{url},reason:{wwwError}");
        // Counts 0 and 1 allow another attempt; the third failure arrives with 2 and ends the
        // request.
        if (param.restartTimeCount >= MostRetries)
        {
            return false;
        }

        param.restartTimeCount++;
        // From 5 this gives 6, then 7; the setter caps it at global_max_timeout.
        param.timeout++;
        Start(param);
        return true;
    }
}
