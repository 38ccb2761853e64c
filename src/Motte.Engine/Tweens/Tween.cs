namespace Motte.Engine.Tweens;

/// <summary>A change over time, made by <see cref="Tweening"/>. It takes its start value when its delay is over.</summary>
[ScriptVisible]
public sealed class Tween : IPending
{
    private ITweenTrack _track = null!;
    private float _duration;
    private float _cycleSeconds;
    private double _elapsed;
    private long _cyclesDone;
    private bool _hasBegun;
    private bool _isMoving;

    internal Tween()
    {
    }

    public TweenSettings Settings { get; set; } = null!;

    /// <summary>What the tween belongs to. When that is an engine object, the tween dies with it.</summary>
    public object? Target { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsDone => IsComplete || IsKilled;

    /// <summary>The object that is changed, which <see cref="Target"/> need not stay.</summary>
    private EngineObject? Subject { get; set; }

    private bool IsOrphaned => Subject is { IsDestroyed: true } || Target is EngineObject { IsDestroyed: true };

    private int Cycles => Math.Max(Settings.Loops, 1);

    public void Play() => IsPlaying = !IsDone;

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = _isMoving = false;
            Log.Guard(Settings.Paused);
        }
    }

    /// <summary>Goes back to the start value and waits there.</summary>
    public void Rewind()
    {
        if (IsKilled || IsOrphaned)
        {
            return;
        }

        (_elapsed, _cyclesDone) = (0, 0);
        IsPlaying = IsComplete = _isMoving = false;
        if (_hasBegun)
        {
            _track.Apply(0, Settings);
            Log.Guard(Settings.Rewound);
        }
    }

    public void Restart()
    {
        Rewind();
        Play();
    }

    /// <summary>Jumps to the end, if there is one.</summary>
    public void Complete()
    {
        if (!IsDone && !IsOrphaned && Settings.Loops >= 0)
        {
            BeginOnce();
            MoveTo(Cycles);
        }
    }

    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }

        if (!IsKilled)
        {
            (IsKilled, IsPlaying) = (true, false);
            Log.Guard(Settings.Killed);
        }
    }

    internal void Start(ITweenTrack track, float duration, EngineObject? subject)
    {
        (_track, _duration, Subject, Target, Settings) = (track, duration, subject, subject, new TweenSettings());
        (_elapsed, _cyclesDone) = (0, 0);
        IsComplete = IsKilled = _hasBegun = _isMoving = false;
        IsPlaying = true;
    }

    internal void Advance(float seconds)
    {
        if (IsOrphaned)
        {
            Kill();
        }

        if (!IsPlaying || (_elapsed += seconds) < Settings.Delay)
        {
            return;
        }

        BeginOnce();
        if (!_isMoving)
        {
            _isMoving = true;
            Log.Guard(Settings.Played);
        }

        if (IsPlaying)
        {
            MoveTo(_cycleSeconds > 0 ? (_elapsed - Settings.Delay + 1e-6) / _cycleSeconds : Cycles);
        }
    }

    private void Apply(long cycle, float time)
    {
        var progress = Settings.Eased(Settings.LoopKind == LoopKind.Alternate && cycle % 2 == 1 ? 1 - time : time);
        _track.Apply(Settings.LoopKind == LoopKind.Accumulate ? cycle + progress : progress, Settings);
    }

    private void BeginOnce()
    {
        if (!_hasBegun)
        {
            _hasBegun = true;
            var distance = _track.Begin(Settings);
            _cycleSeconds = Settings.IsSpeedBased && _duration > 0 ? distance / _duration : _duration;
            Log.Guard(Settings.Started);
        }
    }

    /// <param name="position">In cycles.</param>
    private void MoveTo(double position)
    {
        var isAtEnd = Settings.Loops >= 0 && position >= Cycles;
        var cycle = isAtEnd ? Cycles - 1 : (long)position;
        var time = isAtEnd ? 1 : (float)(position - cycle);
        var cyclesNow = isAtEnd ? Cycles : cycle;
        var endedCycle = cyclesNow > _cyclesDone;
        _cyclesDone = cyclesNow;
        if (isAtEnd)
        {
            (IsComplete, IsPlaying) = (true, false);
        }

        // The end of a cycle that the frame stepped over is passed through, so that a path reports its last point every cycle.
        if (endedCycle && !isAtEnd)
        {
            Apply(cycle - 1, 1);
        }

        Apply(cycle, time);
        Log.Guard(Settings.Updated);
        Log.Guard(endedCycle ? Settings.CycleCompleted : null);
        Log.Guard(isAtEnd ? Settings.Completed : null);

        // Asked again, because a callback may have restarted it.
        if (IsComplete && Settings.KillsWhenComplete)
        {
            Kill();
        }
    }
}
