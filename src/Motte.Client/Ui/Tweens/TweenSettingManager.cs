/*
 * Lets scripts configure a tween through chained calls. Nearly all setters go through With, which
 * changes the tween's own settings object in place and returns the same tween. SetAs swaps in a
 * copied settings object instead, SetTarget writes to the tween itself, and DOLocalPath creates a
 * new tween. Richer overloads are built from the simpler ones, so each changes only the settings
 * it names.
 */
using Motte.Engine.Tweens;

namespace Motte.Client.Ui.Tweens;

/// <summary>The settings of a tween as calls that hand the tween back, for scripts to chain. Main thread only.</summary>
public sealed class TweenSettingManager
{
    /// <summary>
    /// The class has no fields of its own beyond this one, so a single instance can serve every
    /// tween.
    /// </summary>
    public static TweenSettingManager instance { get; } = new();

    /// <summary>
    /// Like the other callback setters, this assigns the callback and does not add to it: a second
    /// call replaces the first, and null clears it.
    /// </summary>
    public Tween OnComplete(Tween tween, Action? action) => With(tween, settings => settings.Completed = action);

    public Tween OnKill(Tween tween, Action? action) => With(tween, settings => settings.Killed = action);

    public Tween OnPause(Tween tween, Action? action) => With(tween, settings => settings.Paused = action);

    public Tween OnPlay(Tween tween, Action? action) => With(tween, settings => settings.Played = action);

    public Tween OnRewind(Tween tween, Action? action) => With(tween, settings => settings.Rewound = action);

    public Tween OnStart(Tween tween, Action? action) => With(tween, settings => settings.Started = action);

    public Tween OnStepComplete(Tween tween, Action? action) => With(tween, settings => settings.CycleCompleted = action);

    public Tween OnUpdate(Tween tween, Action? action) => With(tween, settings => settings.Updated = action);

    /// <summary>
    /// The waypoint value is dropped because the script's action takes no argument. A null action
    /// still installs a callback, one that does nothing.
    /// </summary>
    public Tween OnWaypointChange(Tween tween, Action? action) => With(tween, settings => settings.WaypointReached = _ => action?.Invoke());

    public Tween SetAs(Tween t, TweenSettings tweenParams)
    {
        // The copy keeps the two apart: a later SetDelay on this tween does not alter tweenParams,
        // or the other tween whose settings were passed.
        t.Settings = tweenParams.Copy();
        return t;
    }

    /// <summary>
    /// Takes over the settings only. The target is held by the tween and not by its settings, so it
    /// stays as it was.
    /// </summary>
    public Tween SetAs(Tween t, Tween asTween) => SetAs(t, asTween.Settings);

    public Tween SetAutoKill(Tween t, bool autoKillOnCompletion = true) => With(t, settings => settings.KillsWhenComplete = autoKillOnCompletion);

    public Tween SetDelay(Tween t, float delay) => With(t, settings => settings.Delay = delay);

    public Tween SetEase(Tween t, Ease ease) => With(t, settings => settings.Ease = ease);

    public Tween SetEase(Tween t, Func<float, float> customEase) => With(t, settings => settings.CustomEase = customEase);

    public Tween SetEase(Tween t, Curve animCurve) => SetEase(t, animCurve.Evaluate);

    public Tween SetEase(Tween t, Ease ease, float overshoot) => With(SetEase(t, ease), settings => settings.Overshoot = overshoot);

    /// <summary>
    /// The amplitude goes into the same setting as the overshoot: an amplitude of 1.5 and a period
    /// of 0.3 store Overshoot 1.5 and Period 0.3.
    /// </summary>
    public Tween SetEase(Tween t, Ease ease, float amplitude, float period) => With(SetEase(t, ease, amplitude), settings => settings.Period = period);

    public Tween SetId(Tween t, object? id) => With(t, settings => settings.Id = id);

    public Tween SetLoops(Tween t, int loops) => With(t, settings => settings.Loops = loops);

    /// <summary>
    /// SetLoops alone leaves the loop kind untouched; this one sets both.
    /// </summary>
    public Tween SetLoop(Tween t, int loops, LoopKind loopType) => With(SetLoops(t, loops), settings => settings.LoopKind = loopType);

    public Tween SetRecyclable(Tween t, bool recyclable = true) => With(t, settings => settings.IsRecyclable = recyclable);

    public Tween SetRelative(Tween t, bool isRelative = true) => With(t, settings => settings.IsRelative = isRelative);

    public Tween SetSpeedBased(Tween t, bool isSpeedBased = true) => With(t, settings => settings.IsSpeedBased = isSpeedBased);

    public Tween SetTarget(Tween t, object? target)
    {
        t.Target = target;
        return t;
    }

    /// <summary>
    /// Changes only the time scale choice and leaves the phase alone; the TweenPhase overload does
    /// the reverse.
    /// </summary>
    public Tween SetUpdate(Tween t, bool isIndependentUpdate) => With(t, settings => settings.IsUnscaled = isIndependentUpdate);

    public Tween SetUpdate(Tween t, TweenPhase updateType) => With(t, settings => settings.Phase = updateType);

    public Tween SetUpdate(Tween t, TweenPhase updateType, bool isIndependentUpdate) => SetUpdate(SetUpdate(t, updateType), isIndependentUpdate);

    public Tween DOLocalPath(Transform target, Vector3[] path, float duration, PathShape pathType, PathFacing pathMode, int resolution) =>
        Tweening.FollowLocalPath(target, path, duration, pathType, pathMode, resolution);

    /// <summary>
    /// The change is made at once, before the tween is handed back, so in a chain the last call to
    /// write a setting wins.
    /// </summary>
    private static Tween With(Tween tween, Action<TweenSettings> change)
    {
        change(tween.Settings);
        return tween;
    }
}
