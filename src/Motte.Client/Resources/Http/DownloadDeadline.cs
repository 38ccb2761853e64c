using System.Collections;
using System.Globalization;
using Motte.Client.Resources.Downloads;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Http;

/// <summary>
/// When one attempt of a download is too slow: past <see cref="GameSettings.DownloadSeconds"/> plus a second for each
/// <see cref="GameSettings.SlowestDownload"/> bytes that have come. A small file so gets a deadline for the whole of it,
/// and a large one a floor on its average rate.
/// </summary>
internal readonly struct DownloadDeadline(double start)
{
    private readonly double _seconds = GameSettings.Current.DownloadSeconds;
    private readonly int _slowest = GameSettings.Current.SlowestDownload;

    /// <param name="now">On the clock that <c>start</c> was read from, in seconds.</param>
    public bool IsPast(double now, long received) => now - start > _seconds + ((double)received / _slowest);

    /// <summary>
    /// Waits, a frame at a time, until the transfer is done or past its deadline. A late one is aborted, and then
    /// done with an error that says what came and what was allowed.
    /// </summary>
    internal static IEnumerator Await(HttpTransfer transfer)
    {
        var deadline = new DownloadDeadline(Time.Unscaled);
        while (!transfer.IsDone)
        {
            if (deadline.IsPast(Time.Unscaled, transfer.ReceivedBytes))
            {
                transfer.Abort($"{RequestErorr.TimedOut} ({deadline.Describe(Time.Unscaled, transfer.ReceivedBytes)})");
            }

            yield return null;
        }
    }

    /// <summary>For the log: what came, and what was allowed.</summary>
    public string Describe(double now, long received) => string.Create(
        CultureInfo.InvariantCulture,
        $"{HttpTransfer.DescribeLength(received)} came in {now - start:0.#} s, slower than the {HttpTransfer.DescribeLength(_slowest)} a second allowed after {_seconds:0.#} s");
}
