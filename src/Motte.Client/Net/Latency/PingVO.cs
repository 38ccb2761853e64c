using System.Globalization;

namespace Motte.Client.Net.Latency;

/// <summary>One sample of the latency probe.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class PingVO
{
    internal const int TimedOut = -1;

    public string ip = "";

    /// <summary>Milliseconds, or -1 when no answer came in time.</summary>
    public int time;

    public string ToUploadString() => time.ToString(CultureInfo.InvariantCulture);

    public bool isPingOut() => time == TimedOut;

    public void Init() => (ip, time) = ("", 0);
}
