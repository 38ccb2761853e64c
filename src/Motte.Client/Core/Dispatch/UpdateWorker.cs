namespace Motte.Client.Core.Dispatch;

/// <summary>
/// A background thread that runs queued units in order. It ends by itself when there is neither work nor a component
/// that could queue any, and the next unit then starts it again; after <see cref="Stop"/> only <see cref="Start"/> does.
/// </summary>
/// <param name="hasClients">Called on the worker.</param>
internal sealed class UpdateWorker(Func<bool> hasClients)
{
    private const int IdleMilliseconds = 33;
    private const int LongestStopMilliseconds = 1000;

    // Also the monitor that guards the fields below.
    private readonly Queue<ThreadUpdateData> _updateList = new();

    // Held from taking a unit to its end, so that a stopped thread and its successor never work at the same time.
    private readonly Lock _working = new();

    private Thread? _thread;
    private bool _stoppedWhileIdle;
    private bool _isBusy;

    public bool IsRunning => Volatile.Read(ref _thread) is not null;

    public void Start()
    {
        lock (_updateList)
        {
            _stoppedWhileIdle = false;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = nameof(UpdateWorker) };
                _thread.Start();
            }
        }
    }

    public void Enqueue(ThreadUpdateData unit)
    {
        lock (_updateList)
        {
            _updateList.Enqueue(unit);
            if (_stoppedWhileIdle)
            {
                Start();
            }
        }
    }

    /// <summary>Cuts the idle wait short once a frame's units are queued.</summary>
    public void Wake()
    {
        lock (_updateList)
        {
            if (_updateList.Count > 0)
            {
                Monitor.PulseAll(_updateList);
            }
        }
    }

    /// <summary>Drops the queue and returns once the unit under way, if any, has ended.</summary>
    public void Stop()
    {
        lock (_updateList)
        {
            _updateList.Clear();
            _thread = null;
            _stoppedWhileIdle = false;
            Monitor.PulseAll(_updateList);
        }

        // Not for ever: that unit may be waiting for a lock that the caller holds, as a battle's callbacks do.
        if (_working.TryEnter(LongestStopMilliseconds))
        {
            _working.Exit();
        }
    }

    /// <summary>Keeps the worker from taking units until the scope ends, for a frame that is to be repeatable.</summary>
    public Lock.Scope Hold() => _working.EnterScope();

    /// <summary>Blocks until every queued unit has run, for a game that is stepped faster than real time.</summary>
    public void WaitUntilIdle()
    {
        lock (_updateList)
        {
            Wake();
            while (_thread is not null && (_isBusy || _updateList.Count > 0))
            {
                Monitor.Wait(_updateList, IdleMilliseconds);
            }
        }
    }

    private static readonly FaultSite Unit = new("A unit of the update worker", static e =>
    {
        LogManager.instance.LogNormal("ThreadMonoBehavior异常：" + e.Message);
        LogManager.instance.LogNormal("ThreadMonoBehavior异常：" + e.StackTrace);
    });

    private static void RunUnit(ThreadUpdateData unit)
    {
        Log.Guard(Unit, unit, static unit =>
        {
            if (!unit.target.IsDestroyed)
            {
                unit.onUpdateFun(unit.deltaTime, unit.unscaledDeltaTime);
            }
        });
    }

    private void Run()
    {
        while (WaitForWork())
        {
            lock (_working)
            {
                while (TryTake(out var unit))
                {
                    RunUnit(unit);
                }
            }
        }
    }

    private bool TryTake(out ThreadUpdateData unit)
    {
        lock (_updateList)
        {
            unit = default;
            _isBusy = _thread == Thread.CurrentThread && _updateList.TryDequeue(out unit);
            if (!_isBusy)
            {
                Monitor.PulseAll(_updateList);
            }

            return _isBusy;
        }
    }

    /// <returns>False when this thread is to end.</returns>
    private bool WaitForWork()
    {
        lock (_updateList)
        {
            while (_thread == Thread.CurrentThread && _updateList.Count == 0)
            {
                if (hasClients())
                {
                    Monitor.Wait(_updateList, IdleMilliseconds);
                }
                else
                {
                    _thread = null;
                    _stoppedWhileIdle = true;
                }
            }

            return _thread == Thread.CurrentThread;
        }
    }
}
