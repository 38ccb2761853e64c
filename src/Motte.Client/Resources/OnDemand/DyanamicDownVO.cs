using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.OnDemand;

/// <summary>One file for the background downloader. It belongs to the thread from being queued until it is handed back.</summary>
public sealed class DyanamicDownVO(string cdn, string url, ResVO resVO)
{
    public int errorCount;
    public Action<ResVO, string>? complete;

    /// <summary>Kept, never called: the downloader reports no progress.</summary>
    public Action<ResVO>? progress;

    public Action<ResVO, RequestErorr>? error;
    public bool isError;

    /// <summary>The current attempt has been slowed down.</summary>
    public bool hasLowSpeed;

    public int timeOutCount;

    /// <summary>Seconds that the successful transfer took.</summary>
    public int costTime = -1;

    /// <summary>In ticks; 0 until the thread has taken the job.</summary>
    public long startTime;

    public bool isMD5Error;

    // Worked out now, because a bundle's server name depends on state of the main thread.
    private readonly string _fileName = PersistentFileUtil.DYNAMIC_DOWN_PATH + "/" + (resVO.isCustomAsset ? resVO.name : resVO.wwwPath);

    public string cdn { get; } = cdn;

    public string url { get; } = url;

    public ResVO resVO { get; } = resVO;

    public RequestErorr requestError { get; } = new("", "");

    internal static bool MentionsTimeOut(string text) => text.Contains("timed out", StringComparison.Ordinal);

    /// <summary>The full path that the file is fetched to.</summary>
    public string GetFileName() => _fileName;

    public int GetTotalTime() => startTime == 0 ? 0 : LocalTicks.SecondsSince(startTime);

    public int GetHasLowSpeed() => hasLowSpeed ? CdnReport.FromSlowedBackground : CdnReport.FromBackground;

    public void DoError(string wwwError, string selfErorr)
    {
        (requestError.wwwError, requestError.otherErorr, isError) = (wwwError, selfErorr, true);
        requestError.isOverTime = MentionsTimeOut(wwwError) || MentionsTimeOut(selfErorr);
        isMD5Error = !requestError.isOverTime && selfErorr.Contains("MD5", StringComparison.Ordinal);
    }
}
