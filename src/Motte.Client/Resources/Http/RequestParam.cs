using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Http;

/// <summary>One request of the <see cref="WebRequestManager"/>, through all its attempts. Times are unscaled seconds.</summary>
public sealed class RequestParam
{
    public RequestParamType paramType = RequestParamType.NORMAL;
    public string url = "";
    public string lastFullURL = "";
    public Action<byte[], RequestParam>? callBack;
    public Action<float, RequestParam>? progressBack;
    public Action<RequestErorr, RequestParam>? errorBack;
    public float startTime;
    public float useTime;
    public float lastProgress;

    /// <summary>When the progress last changed.</summary>
    public float lastUpdaeTime;

    public int restartTimeCount;
    public bool checkMD5;
    public ResVO? resVO;
    public string? lastError = "";

    /// <summary>Three texts for each failed attempt: the error, the base address and the address fetched.</summary>
    public List<string?>? errors;

    public int cdn_index;
    public bool reduceHttps;
    public float initTime = Time.Unscaled;

    private const int MobileNetwork = 2;

    public RequestParam() => timeout = WebRequestManager.global_timeout
        - (WebRequestManager.global_net_type == MobileNetwork ? WebRequestManager.global_wifi_less_timeout : 0);

    /// <summary>How long an attempt may go without progress.</summary>
    public float timeout { get; set => field = Math.Min(value, WebRequestManager.global_max_timeout); }

    internal FrameTask? Attempt { get; set; }

    /// <summary>The longest body taken, in bytes.</summary>
    internal long ceiling { get; init; } = HttpTransfer.DefaultCeiling;

    /// <summary>The status of the last answer; 0 until one has come.</summary>
    internal int lastStatus { get; set; }

    public string GetUsingCDNURL() => ResManager.instance.resIPAddress ?? "";

    public string GetFllURL() => lastFullURL = GetUsingCDNURL() + url;

    public void AddError(string? error, string cdnUrl, string url)
    {
        (errors ??= []).AddRange(error, cdnUrl, url);
        lastError = error;
    }

    public void CallErorr(RequestErorr re) => errorBack?.Invoke(re, this);

    public void CallProgress(float value) => progressBack?.Invoke(value, this);

    public void CallSuccess(byte[] bytes)
    {
        Attempt = null;
        callBack?.Invoke(bytes, this);
    }

    /// <summary>Ends the request without a callback.</summary>
    public void Dispose()
    {
        Attempt?.Stop();
        Attempt = null;
    }
}
