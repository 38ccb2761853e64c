using System.Collections;

namespace Motte.Engine.Timing;

/// <summary>
/// An iterator resumed once a frame. It may yield null, a <see cref="Wait"/>, an <see cref="IPending"/> or another
/// iterator, which then runs to its end first. An exception is logged and ends the task.
/// </summary>
[ScriptVisible]
public sealed class FrameTask : IPending
{
    private readonly Stack<IEnumerator> _iterators = new();
    private object? _awaited;
    private double _wakeTime;
    private int _lastFrame;
    private bool _isRunning;

    internal FrameTask(IEnumerator iterator) => _iterators.Push(iterator);

    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => _awaited == Wait.EndOfFrame;

    internal bool IsDue => !IsDone && _lastFrame != Time.FrameCount && _awaited switch
    {
        Wait wait => wait != Wait.EndOfFrame && Time.HasReached(Time.Read(wait.IsUnscaled), _wakeTime),
        IPending pending => pending.IsDone,
        _ => true,
    };

    /// <summary>Ends the task and runs its <c>finally</c> blocks. A task that stops itself ends at its next yield.</summary>
    public void Stop()
    {
        IsDone = true;
        while (!_isRunning && _iterators.TryPop(out var iterator))
        {
            Log.Guard(iterator, static iterator => (iterator as IDisposable)?.Dispose());
        }
    }

    internal void Resume()
    {
        _lastFrame = Time.FrameCount;
        _isRunning = true;
        IsDone |= !Log.Guard(this, static task => task.RunToNextPause(), false);

        _isRunning = false;
        if (IsDone)
        {
            Stop();
        }
    }

    private bool RunToNextPause()
    {
        while (!IsDone && _iterators.TryPeek(out var iterator))
        {
            if (!iterator.MoveNext())
            {
                _iterators.Pop();
            }
            else if (iterator.Current is IEnumerator inner)
            {
                _iterators.Push(inner);
            }
            else
            {
                _awaited = iterator.Current;
                _wakeTime = _awaited is Wait wait ? Time.Read(wait.IsUnscaled) + wait.Duration : 0;
                return true;
            }
        }

        return false;
    }
}
