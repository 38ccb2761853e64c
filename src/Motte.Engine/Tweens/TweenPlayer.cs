namespace Motte.Engine.Tweens;

/// <summary>A tween of its own object's transform, set up in a template.</summary>
[ScriptVisible]
public sealed class TweenPlayer : Behaviour
{
    private Tween? _tween;

    /// <summary>Raised each time the tween reaches its end.</summary>
    public event Action? Completed;

    [Saved]
    public TweenedProperty Property { get; set; }

    /// <summary>Like the other settings, it is read when a run takes its start.</summary>
    [Saved]
    public Vector3 End { get; set; }

    [Saved]
    public bool Relative { get; set; }

    [Saved]
    public float Duration { get; set; } = 1;

    [Saved]
    public float Delay { get; set; }

    [Saved]
    public Ease Ease { get; set; } = Ease.OutQuad;

    [Saved]
    public int Loops { get; set; } = 1;

    [Saved]
    public LoopKind LoopKind { get; set; }

    [Saved]
    public bool Unscaled { get; set; }

    [Saved]
    public bool PlayOnCreate { get; set; }

    /// <summary>The name of a method that is sent to the object at the end.</summary>
    [Saved]
    public string CompletionMessage { get; set; } = "";

    public bool IsPlaying => _tween is { IsPlaying: true };

    /// <summary>Goes on after a pause, or makes the first run.</summary>
    public void Play() => LiveTween().Play();

    public void Pause() => _tween?.Pause();

    /// <summary>Runs again from the start that the last run had.</summary>
    public void Restart() => LiveTween().Restart();

    /// <summary>Runs from where the object is now, with the present settings.</summary>
    public void RestartFromHere()
    {
        _tween?.Kill();
        _tween = Begin();
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnDestroy() => _tween?.Kill();

    // Tweens can be killed from outside, by target or all at once.
    private Tween LiveTween() => _tween is { IsKilled: false } ? _tween : _tween = Begin();

    private Tween Begin()
    {
        var tween = Property switch
        {
            TweenedProperty.Position => Tweening.Move(Transform, End, Duration),
            TweenedProperty.LocalRotation => Tweening.RotateLocal(Transform, End, Duration),
            TweenedProperty.Scale => Tweening.Scale(Transform, End, Duration),
            _ => Tweening.MoveLocal(Transform, End, Duration),
        };
        tween.Settings = new TweenSettings
        {
            Ease = Ease,
            Delay = Delay,
            Loops = Loops,
            LoopKind = LoopKind,
            IsRelative = Relative,
            IsUnscaled = Unscaled,
            KillsWhenComplete = false,
            Completed = AnnounceEnd,
        };
        return tween;
    }

    private void AnnounceEnd()
    {
        Completed?.Invoke();
        if (CompletionMessage.Length > 0)
        {
            SceneObject.Send(CompletionMessage);
        }
    }
}
