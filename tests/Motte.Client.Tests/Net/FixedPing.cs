using Motte.Client.Net.Latency;

namespace Motte.Client.Tests.Net;

/// <summary>A ping that has its answer at once, or never.</summary>
internal sealed record FixedPing(int? RoundTripTime) : IPlatformPing
{
    public void Dispose()
    {
    }
}
