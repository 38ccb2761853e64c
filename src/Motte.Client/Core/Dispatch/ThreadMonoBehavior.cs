namespace Motte.Client.Core.Dispatch;

/// <summary>
/// The base of components that the main loop steps in one pass, and whose maths may run on a shared worker thread.
/// The worker's results are plain fields that the component's step applies in a later frame.
/// </summary>
public class ThreadMonoBehavior : Behaviour
{
    private static readonly List<ThreadMonoBehavior> _monos = [];

    // How many entries at the front of the list the running pass has yet to step.
    private static int _unstepped;

    private Action<float, float>? _onUpdateFun;

    // How many times this instance stands in the list: enabled twice without a disable, it steps twice.
    private int _standing;

    internal static UpdateWorker Worker { get; } = new(() => _monos.Count > 0);

    /// <summary>Steps every enabled instance once, the one enabled last first. A step that fails is logged, and the others run.</summary>
    public static void StaticUpdate()
    {
        _unstepped = _monos.Count;
        while (_unstepped > 0)
        {
            Log.Guard(_monos[--_unstepped], static mono => mono.CustomUpdate());
        }

        Worker.Wake();
    }

    public static void ClearAll()
    {
        _monos.ForEach(mono => mono._standing = 0);
        _monos.Clear();
        _unstepped = 0;
    }

    /// <summary>Drops the queued work and ends the worker, until the next <see cref="SetUpdateFun"/>.</summary>
    public static void DestroyThread() => Worker.Stop();

    /// <summary>The step of each frame. This base form queues the worker function, if one is set.</summary>
    public virtual void CustomUpdate()
    {
        if (_onUpdateFun is not null)
        {
            Worker.Enqueue(new ThreadUpdateData(this, Time.Delta, Time.UnscaledDelta, _onUpdateFun));
        }
    }

    /// <param name="callback">Runs on the worker with a frame's scaled and unscaled time, in seconds.</param>
    protected void SetUpdateFun(Action<float, float> callback)
    {
        _onUpdateFun = callback;
        Worker.Start();
    }

    /// <summary>Queues no more work; what is queued already still runs.</summary>
    protected void ClearUpdateFun() => _onUpdateFun = null;

    protected override void OnEnable()
    {
        _monos.Add(this);
        _standing++;
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy()
    {
        Leave();
        ClearUpdateFun();
    }

    private void Leave()
    {
        // The first occurrence goes. An instance that stands once is looked for from the end, where short-lived members
        // such as bullets are.
        var index = _standing > 1 ? _monos.IndexOf(this) : _monos.LastIndexOf(this);
        if (index < 0)
        {
            return;
        }

        _monos.RemoveAt(index);
        _standing--;
        if (index < _unstepped)
        {
            _unstepped--;
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        DestroyThread();
        ClearAll();
    }
}
