namespace Motte.Client.Net.Latency;

/// <summary>One echo request, polled from the main thread.</summary>
internal interface IPlatformPing : IDisposable
{
    /// <summary>Milliseconds; null until the answer has come, which may be never.</summary>
    int? RoundTripTime { get; }
}
