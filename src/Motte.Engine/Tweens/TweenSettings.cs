namespace Motte.Engine.Tweens;

/// <summary>How a tween runs, apart from what it changes and for how long.</summary>
[ScriptVisible]
public sealed class TweenSettings
{
    /// <summary>Setting it drops <see cref="CustomEase"/>.</summary>
    public Ease Ease
    {
        get;
        set => (field, CustomEase) = (value, null);
    } = Ease.OutQuad;

    /// <summary>From a time between 0 and 1 to the progress then.</summary>
    public Func<float, float>? CustomEase { get; set; }

    public float Overshoot { get; set; } = Easing.DefaultOvershoot;

    public float Period { get; set; } = Easing.DefaultPeriod;

    public float Delay { get; set; }

    /// <summary>The number of cycles; negative for no end.</summary>
    public int Loops { get; set; } = 1;

    public LoopKind LoopKind { get; set; }

    /// <summary>The end value is an offset from the start.</summary>
    public bool IsRelative { get; set; }

    /// <summary>The duration is a speed, in units a second.</summary>
    public bool IsSpeedBased { get; set; }

    public bool IsUnscaled { get; set; }

    public TweenPhase Phase { get; set; }

    public bool KillsWhenComplete { get; set; } = true;

    /// <summary>Once killed, the object may come back as another tween, so no reference to it may be kept.</summary>
    public bool IsRecyclable { get; set; }

    /// <summary>A label for <see cref="Tweening.Kill"/>.</summary>
    public object? Id { get; set; }

    /// <summary>The delay is over, for the first time.</summary>
    public Action? Started { get; set; }

    /// <summary>It begins to move, also after a pause.</summary>
    public Action? Played { get; set; }

    public Action? Paused { get; set; }

    public Action? Rewound { get; set; }

    public Action? Updated { get; set; }

    /// <summary>Gets the index of the path's point.</summary>
    public Action<int>? WaypointReached { get; set; }

    public Action? CycleCompleted { get; set; }

    public Action? Completed { get; set; }

    public Action? Killed { get; set; }

    public TweenSettings Copy() => (TweenSettings)MemberwiseClone();

    /// <summary>For a killed tween, whose callbacks can never run again but may hold whoever holds the tween.</summary>
    internal void DropCallbacks() =>
        (CustomEase, Started, Played, Paused, Rewound, Updated, WaypointReached, CycleCompleted, Completed, Killed) = (null, null, null, null, null, null, null, null, null, null);

    internal float Eased(float time) => CustomEase?.Invoke(time) ?? Easing.Evaluate(Ease, time, Overshoot, Period);
}
