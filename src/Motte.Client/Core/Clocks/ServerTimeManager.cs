using Motte.Lua;

namespace Motte.Client.Core.Clocks;

/// <summary>
/// The game server's clock: its last timestamp plus the time since that arrived. Its tick, once a second, also
/// flushes the log and runs the scripts' keyed actions. Main thread only.
/// </summary>
public sealed class ServerTimeManager
{
    /// <summary>For the scripts' own use.</summary>
    public long sendTime;

    /// <summary>The age in milliseconds beyond which the scripts are asked for a new timestamp.</summary>
    public uint updateTime = 15000;

    private readonly OrderedDictionary<string, (Action<object?> Action, object? Parm)> _timeCountAction = [];
    private double _lastUpdateClientTime;
    private double _lastUpdateTime;
    private bool _isSending = true;
    private readonly TimerHandle _timeHandler = new();

    public static ServerTimeManager instance { get; private set; } = new();

    /// <summary>Epoch milliseconds; 0 until the first timestamp.</summary>
    public double curTime => _lastUpdateTime <= 0 ? 0 : _lastUpdateTime + passUpdateTime;

    /// <summary>Milliseconds since the last timestamp arrived.</summary>
    public int passUpdateTime => (int)((TimeUtil.unscaledTime - _lastUpdateClientTime) * 1000);

    /// <summary>Starts the tick anew, a second from now.</summary>
    public void InitTime() => KeepTicking();

    /// <summary>Schedules the tick anew after every timer was stopped, from a second on.</summary>
    internal void KeepTicking() => Timers.Every(1, TimeCount, unscaled: true, _timeHandler);

    /// <summary>Takes a timestamp in epoch milliseconds. One of 0 or less only allows the next request for one.</summary>
    public void UpdateTime(double time)
    {
        _isSending = false;
        if (time > 0)
        {
            _lastUpdateTime = time;
            _lastUpdateClientTime = TimeUtil.unscaledTime;
        }
    }

    /// <summary>Has the action called once a second, in place of any under the same key.</summary>
    public void AddTimeCountEvent(string key, Action<object?> action, object? parm = null) => _timeCountAction[key] = (action, parm);

    public void RemoveTimeCountEvent(string key) => _timeCountAction.Remove(key);

    /// <summary>Drops the actions that scripts added, as their machine closes; those of native code go on.</summary>
    internal void ForgetScriptActions()
    {
        foreach (var (key, entry) in _timeCountAction.ToArray())
        {
            if (entry.Action.Target is LuaValue)
            {
                RemoveTimeCountEvent(key);
            }
        }
    }

    private void TimeCount()
    {
        LogManager.instance.WriteLog(false);
        foreach (var key in _timeCountAction.Keys.ToArray())
        {
            // One failing action must not keep the others, or the clock's refresh, from their second.
            if (_timeCountAction.TryGetValue(key, out var entry))
            {
                Log.Guard(entry, static entry => entry.Action(entry.Parm));
            }
        }

        if (_lastUpdateTime > 0 && !_isSending && passUpdateTime > updateTime)
        {
            _isSending = true;
            EventManager.instance.SendEvent(GameEventType.GAME_SERVER_TIME_UPDATE, null, null);
        }
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
