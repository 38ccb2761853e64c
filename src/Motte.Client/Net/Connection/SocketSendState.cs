using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Connection;

/// <summary>A framed request on its way to the send thread.</summary>
internal sealed record SocketSendState(Request request, int sendSn, SocketStream bytes)
{
    /// <summary>Local wall-clock milliseconds.</summary>
    public long createTime { get; } = Time.LocalNow.Ticks / TimeSpan.TicksPerMillisecond;
}
