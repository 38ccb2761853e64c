using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Motte.Client.Net.Latency;

/// <summary>Pings the game server's host for as long as the game runs, and raises "UPLOAD_INFO" for each series.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class PingManager : Behaviour
{
    private const int LastPingOfSeries = 90;
    private const double DefaultTimeout = 5 * TimeSpan.TicksPerSecond;

    private string _ip = "";
    private string? _extraIp = "";
    private CustomPing? _ping;
    // Null when the next step is due at once.
    private long? _preTime;

    public static PingManager? instance { get; set; }

    /// <summary>How long one ping may take, in ticks of 100 ns.</summary>
    public static double TIMEOUT { get; set; } = DefaultTimeout;

    /// <summary>The time between two steps, in ticks of 100 ns.</summary>
    public double updateTime { get; set; } = 3 * TimeSpan.TicksPerSecond;

    /// <summary>Every address of the host, joined by "|".</summary>
    public string ipAllString { get; private set; } = "";

    public List<PingVO> cacheList { get; } = [];

    /// <summary>The sample times of the last series, joined by "|".</summary>
    public StringBuilder allPing { get; } = new(200);

    /// <summary>In ticks of 100 ns, on the host's clock, which a change of the system's clock does not move.</summary>
    internal static long Now => (long)(Time.Clock.Now * TimeSpan.TicksPerSecond);

    internal Func<string, IPlatformPing> StartPing { get; set; } = ip => new IcmpPing(ip, TimeSpan.FromTicks((long)TIMEOUT));

    /// <summary>Starts probing the host's first IPv4 address. Once there is a target, it only brings the next step forward.</summary>
    public void StartGetIp(string serverIp)
    {
        _preTime = null;
        if (_ip.Length > 0)
        {
            return;
        }

        ipAllString = "";
        var addresses = Dns.GetHostAddresses(serverIp);
        ipAllString = string.Join(CustomPing.FENGE, addresses.AsEnumerable());
        _ip = Array.Find(addresses, address => address.AddressFamily == AddressFamily.InterNetwork)?.ToString() ?? "";
    }

    /// <summary>Sets the address to move to when a whole series goes unanswered.</summary>
    public void InitExtraIP(string? extraIp) => _extraIp = extraIp;

    public PingVO GetPingVO()
    {
        if (cacheList is not [var spare, ..])
        {
            return new PingVO();
        }

        cacheList.RemoveAt(0);
        return spare;
    }

    public void DestroyPingList(List<PingVO> list)
    {
        list.ForEach(sample => sample.Init());
        cacheList.AddRange(list);
        list.Clear();
    }

    protected override void OnCreate() => instance = this;

    protected override void OnFrame()
    {
        var now = Now;
        if (now - _preTime < updateTime)
        {
            return;
        }

        _preTime = now;
        if (_ping is null)
        {
            _ping = _ip.Length > 0 ? new CustomPing(this, _ip) : null;
        }
        else if (_ping.UpdatePing())
        {
            Continue(_ping);
        }
    }

    protected override void OnDestroy() => _ping?.Dispose();

    [OnShutdown]
    private static void Shutdown() => (instance, TIMEOUT) = (null, DefaultTimeout);

    private void Continue(CustomPing series)
    {
        if (series.pingTime < LastPingOfSeries)
        {
            series.ReCreate();
            return;
        }

        _ping = null;
        if (!series.Destroy() && !string.IsNullOrEmpty(_extraIp))
        {
            _ip = _extraIp;
        }
    }
}
