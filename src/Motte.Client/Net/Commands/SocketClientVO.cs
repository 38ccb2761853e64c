namespace Motte.Client.Net.Commands;

/// <summary>What the client remembers of a request until its reply arrives. Scripts can only pass it along.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class SocketClientVO
{
    internal SocketClientVO()
    {
    }

    internal object? clientData { get; set; }

    internal bool isShowLoading { get; init; }

    /// <summary>The throttle duration, in milliseconds.</summary>
    internal int duration { get; init; }

    /// <summary>The server clock when the request was made, in milliseconds.</summary>
    internal double clientSendTime { get; set; }
}
