using System.Globalization;
using Motte.Client.Core.Storage;

namespace Motte.Client.Resources.Downloads;

/// <summary>Why a download failed.</summary>
public sealed class RequestErorr(string? wwwError, string? otherErorr)
{
    /// <summary>The transport's own text; "" when it has none.</summary>
    public string wwwError = wwwError ?? "";

    public string? otherErorr = otherErorr;
    public bool isOverTime;

    internal const string TimedOut = "下载超时";
    internal const string WrongMd5 = "MD5校验不一致";

    private const string CountKey = "DownOverTimeCount";

    public string? error => wwwError.Length > 0 ? wwwError : otherErorr;

    /// <summary>The body was longer than the download's ceiling: the same server would send it again, so it is not tried again.</summary>
    internal bool IsTooLong { get; init; }

    /// <summary>For the log, in place of the texts above, when they say too little.</summary>
    internal string? Detail { get; init; }

    /// <summary>Counts one more reported error on this device. The first one is number 0.</summary>
    public int SetOverTimeCount()
    {
        try
        {
            var count = LocalData.instance().GetData(CountKey) is { } stored ? int.Parse(stored, CultureInfo.InvariantCulture) + 1 : 0;
            LocalData.instance().SetData(CountKey, count);
            return count;
        }
        catch (Exception failure) when (failure is FormatException or OverflowException)
        {
            Log.Info($"{failure.Message},{failure.StackTrace}");
            return 0;
        }
    }

    internal static RequestErorr Stalled() => new("", TimedOut) { isOverTime = true, Detail = TimedOut + " (no progress for the time allowed)" };

    /// <summary>Past its deadline, which counts as a stall.</summary>
    internal static RequestErorr TooSlow(string detail) => new("", TimedOut) { isOverTime = true, Detail = $"{TimedOut} ({detail})" };
}
