using Motte.Engine.Web;

namespace Motte.Client.Resources.Downloads;

/// <summary>What a failed download says about itself, in the log and to its owner.</summary>
internal static class DownloadFailure
{
    /// <summary>A transfer that has brought nothing: the transport's text, or, without one, the status of an empty answer.</summary>
    public static RequestErorr Of(HttpTransfer transfer) =>
        new(transfer.Error, transfer.Error is null ? $"HTTP {transfer.StatusCode} with an empty body" : "") { IsTooLong = transfer.IsTooLong };

    /// <param name="status">The status of the last answer, 0 when none came.</param>
    public static void Log(string url, int status, RequestErorr error)
    {
        var reason = error.Detail ?? error.error;
        var answer = status > 0 && reason?.StartsWith("HTTP", StringComparison.Ordinal) != true ? $"HTTP {status}, " : "";
        LogManager.instance.LogWarning($"The download of {url} failed: {answer}{reason}");
    }
}
