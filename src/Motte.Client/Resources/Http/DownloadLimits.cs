using Motte.Engine.Web;

namespace Motte.Client.Resources.Http;

/// <summary>
/// The limits of one attempt of a download: the settings' <see cref="GameSettings.DownloadSeconds"/> and
/// <see cref="GameSettings.SlowestDownload"/>, with the ceiling and the stall that the caller gives.
/// </summary>
internal static class DownloadLimits
{
    /// <param name="ceiling">In bytes.</param>
    /// <param name="stallSeconds">How long it may go without a byte; by default only the deadline bounds that.</param>
    public static TransferLimits Of(long ceiling, double stallSeconds = double.PositiveInfinity) =>
        new(Math.Max(ceiling, 0), GameSettings.Current.DownloadSeconds, GameSettings.Current.SlowestDownload, stallSeconds);
}
