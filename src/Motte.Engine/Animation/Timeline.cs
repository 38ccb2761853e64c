namespace Motte.Engine.Animation;

/// <summary>Directs a short scene: plays clips on several objects at set times, and says when it is over.</summary>
[ScriptVisible]
public sealed class Timeline : ClipDriver
{
    /// <summary>Where two drive the same object at once, the later in the list wins.</summary>
    [ScriptHidden]
    public TimelineCue[] Cues = [];

    public bool PlaysOnEnable;

    private readonly Dictionary<SceneObject, Rig> _rigs = [];
    private double _played;
    private int _run;

    /// <summary>Raised when it reaches its end, is stopped or is disabled while it plays.</summary>
    public event Action<Timeline>? stopped;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        (_played, IsPlaying) = (0, true);
        _run++;
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            _run++;
            stopped?.Invoke(this);
        }
    }

    public void ClearStoppedListeners() => stopped = null;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    private protected override void Advance(float seconds)
    {
        if (!IsPlaying)
        {
            return;
        }

        var (from, run, end) = (_played, _run, 0f);
        _played += seconds;
        foreach (var cue in Cues)
        {
            end = MathF.Max(end, cue.End);
            AdvanceCue(cue, from);

            // A clip event has stopped or restarted it.
            if (run != _run)
            {
                return;
            }
        }

        if (_played > end)
        {
            Stop();
        }
    }

    private void AdvanceCue(TimelineCue cue, double from)
    {
        var target = TargetOf(cue);
        if (cue.Clip is not { } clip || _played < cue.Start || from > cue.End || target.IsDestroyed)
        {
            return;
        }

        if (!_rigs.TryGetValue(target, out var rig))
        {
            _rigs[target] = rig = RigFor(target);
        }

        var length = cue.Length > 0 ? cue.Length : clip.Length;
        var played = Math.Min(_played - cue.Start, length);
        rig.Show(clip, clip.TimeAt(played));
        SendEvents(clip, from - cue.Start, _played > cue.End && !clip.Repeats ? Math.BitIncrement((double)length) : played, target);
    }

    private Rig RigFor(SceneObject target) => new(target.Transform, Cues.Where(cue => TargetOf(cue) == target).Select(cue => cue.Clip));

    private SceneObject TargetOf(TimelineCue cue) => cue.Target ?? SceneObject;
}
