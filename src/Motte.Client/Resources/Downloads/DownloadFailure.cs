using Motte.Engine.Web;

namespace Motte.Client.Resources.Downloads;

/// <summary>What a failed download says about itself, in the log and to its owner.</summary>
internal static class DownloadFailure
{
    /// <summary>A transfer that has brought nothing: a time-out as such, else the transport's text. The log learns the status of an empty answer.</summary>
    /// <param name="otherText">The other text of a failure that is no time-out; by default the status of an empty answer.</param>
    public static RequestErorr Of(HttpTransfer transfer, string? otherText = null)
    {
        var emptyAnswer = $"HTTP {transfer.StatusCode} with an empty body";
        return transfer.Fault switch
        {
            TransferFault.Stalled => RequestErorr.Stalled(),
            TransferFault.TooSlow => RequestErorr.TooSlow(transfer.Error ?? ""),
            _ => new(transfer.Error, transfer.Error is null ? otherText ?? emptyAnswer : "") { IsTooLong = transfer.IsTooLong, Detail = transfer.Error ?? emptyAnswer },
        };
    }

    /// <summary>The transport's text, or the time-out with what came and what was allowed.</summary>
    public static string? Text(HttpTransfer transfer) =>
        transfer.Fault is TransferFault.Stalled or TransferFault.TooSlow ? $"{RequestErorr.TimedOut} ({transfer.Error})" : transfer.Error;

    /// <param name="status">The status of the last answer, 0 when none came.</param>
    public static void Log(string url, int status, RequestErorr error)
    {
        var reason = error.Detail ?? error.error;
        var answer = status > 0 && reason?.StartsWith("HTTP", StringComparison.Ordinal) != true ? $"HTTP {status}, " : "";
        LogManager.instance.LogWarning($"The download of {url} failed: {answer}{reason}");
    }
}
