using Motte.Client.Platform.Reports;

namespace Motte.Client.Net.Latency;

/// <summary>One series of pings to one address, one ping at a time.</summary>
internal sealed class CustomPing : IDisposable
{
    public const string FENGE = "|";

    private readonly PingManager _owner;
    private readonly string _ip;
    private readonly List<PingVO> _samples = [];

    private IPlatformPing _ping;
    private long _startTime = PingManager.Now;

    public CustomPing(PingManager owner, string ip)
    {
        (_owner, _ip) = (owner, ip);
        _ping = owner.StartPing(ip);
    }

    /// <summary>The number of pings before the current one.</summary>
    public int pingTime { get; private set; }

    private long TimeSinceCreation => PingManager.Now - _startTime;

    /// <summary>Takes a sample if the current ping has been answered or has timed out.</summary>
    public bool UpdatePing()
    {
        var roundTrip = _ping.RoundTripTime;
        if (roundTrip is null && TimeSinceCreation < PingManager.TIMEOUT)
        {
            return false;
        }

        var sample = _owner.GetPingVO();
        (sample.ip, sample.time) = (_ip, roundTrip ?? PingVO.TimedOut);
        _samples.Add(sample);
        return true;
    }

    public void ReCreate()
    {
        pingTime++;
        _ping.Dispose();
        _ping = _owner.StartPing(_ip);
        _startTime = PingManager.Now;
    }

    /// <summary>Ends the series, and reports it if any ping was answered. Gives whether one was.</summary>
    public bool Destroy()
    {
        var times = _owner.allPing.Clear().AppendJoin(FENGE, _samples.Select(sample => sample.ToUploadString())).ToString();
        var isAnswered = _samples.Exists(sample => !sample.isPingOut());
        try
        {
            if (isAnswered)
            {
                EventManager.instance.SendEvent(GameEventType.UPLOAD_INFO, null, [BigDataType.PING_TIME, times, _owner.ipAllString, _ip]);
            }
        }
        finally
        {
            // After the report, whose listeners may still look at the samples; and even when one of them fails.
            _owner.DestroyPingList(_samples);
            Dispose();
        }

        return isAnswered;
    }

    public void Dispose() => _ping.Dispose();
}
