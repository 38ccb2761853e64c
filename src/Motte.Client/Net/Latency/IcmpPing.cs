/*
 * Starts one echo on a pool thread when constructed, and lets the owner poll for the result
 * without blocking. SendAsync's result becomes the task's value, which RoundTripTime reads, and
 * Dispose cancels a send that is still under way.
 */
using System.Net.NetworkInformation;

namespace Motte.Client.Net.Latency;

/// <summary>A real ICMP echo. Where the system forbids one, it stays unanswered.</summary>
internal sealed class IcmpPing : IPlatformPing
{
    private readonly CancellationTokenSource _released = new();
    private readonly Task<int?> _answer;

    public IcmpPing(string address, TimeSpan timeout) => _answer = Task.Run(() => SendAsync(address, timeout));

    /// <summary>
    /// A cancelled or failed task does not count as completed successfully, so it reads as null
    /// here instead of throwing from Result.
    /// </summary>
    public int? RoundTripTime => _answer.IsCompletedSuccessfully ? _answer.Result : null;

    public void Dispose() => _released.Cancel();

    private async Task<int?> SendAsync(string address, TimeSpan timeout)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, timeout, cancellationToken: _released.Token);
            return reply.Status == IPStatus.Success ? (int)reply.RoundtripTime : null;
        }
        catch (Exception error) when (error is PingException or PlatformNotSupportedException or ArgumentException)
        {
            return null;
        }
    }
}
