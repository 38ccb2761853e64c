namespace Motte.Client.Net.Connection;

/// <summary>
/// Records how soon each command may be repeated, in milliseconds; it never holds a request back itself.
/// Guarded by the connection's lock.
/// </summary>
internal sealed class SocketRequestManager
{
    private const float ReplyWait = 5000;

    private readonly Dictionary<(int Module, int Command), RequestData> _dic = [];
    private readonly Dictionary<(int Module, int Command), float> _lastRequestDic = [];

    public static SocketRequestManager instance { get; private set; } = new();

    private static float Now => TimeUtil.unscaledTime * 1000;

    /// <param name="duration">The pause before a repeat; negative to wait for the reply instead.</param>
    public void AddRequest(int sn, int moduleId, int cmd, int duration)
    {
        if (duration < 0)
        {
            _dic[(moduleId, cmd)] = new RequestData(sn, duration, Now + ReplyWait);
        }
        else if (duration > 0)
        {
            _lastRequestDic[(moduleId, cmd)] = Now + duration;
        }
    }

    public void RemoveRequest(int sn, int moduleId, int cmd)
    {
        if (_dic.TryGetValue((moduleId, cmd), out var waiting) && waiting.sn == sn)
        {
            _dic.Remove((moduleId, cmd));
        }
    }

    /// <summary>The time left, with the sign of the duration; 0 when the command may be sent.</summary>
    public float GetRequestCanSendTime(int moduleId, int cmd, int duration) => duration switch
    {
        > 0 when _lastRequestDic.TryGetValue((moduleId, cmd), out var due) => Math.Max(due - Now, 0),
        < 0 when _dic.TryGetValue((moduleId, cmd), out var waiting) => Math.Min(Now - waiting.targetTime, 0),
        _ => 0,
    };

    public void Reset()
    {
        _dic.Clear();
        _lastRequestDic.Clear();
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private readonly record struct RequestData(int sn, int duration, float targetTime);
}
