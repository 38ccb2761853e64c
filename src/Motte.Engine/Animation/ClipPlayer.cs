namespace Motte.Engine.Animation;

/// <summary>Plays one of its clips at a time, by name. The root of an imported model has one with all the model's clips.</summary>
[ScriptVisible]
public sealed partial class ClipPlayer : ClipDriver
{
    [Saved]
    private MotionClip[] _clips = [];

    private Rig? _rig;
    private MotionClip? _playing;
    private double _played;

    public MotionClip[] Clips
    {
        get => [.. _clips];
        set => (_clips, _rig, _playing) = ([.. value], null, null);
    }

    /// <summary>The clip that starts whenever the component is enabled; empty for none.</summary>
    [Saved]
    public string StartClip { get; set; } = "";

    public bool IsPlaying => _playing is not null;

    private Rig Rig => _rig ??= new Rig(Transform, _clips);

    public MotionClip? Find(string clipName) => Array.Find(_clips, clip => clip?.Name == clipName);

    /// <summary>Starts a clip from its beginning, if there is one of that name.</summary>
    public bool Play(string clipName)
    {
        if (Find(clipName) is not { } clip)
        {
            return false;
        }

        (_playing, _played) = (clip, 0);
        return true;
    }

    public void Stop() => _playing = null;

    /// <summary>Poses the object at once as after so many seconds of the clip, without events.</summary>
    public void Sample(string clipName, float time)
    {
        var clip = Find(clipName) ?? throw new ArgumentException($"{SceneObject.Name} has no clip '{clipName}'.", nameof(clipName));
        Rig.Show(clip, clip.TimeAt(time));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (StartClip.Length > 0)
        {
            Play(StartClip);
        }
    }

    private protected override void Advance(float seconds)
    {
        if (_playing is not { } clip)
        {
            return;
        }

        var from = _played;
        _played += seconds;
        Rig.Show(clip, clip.TimeAt(_played));
        if (_played > clip.Length && clip.Wrap is ClipWrap.Default or ClipWrap.Once)
        {
            _playing = null;
        }

        SendEvents(clip, from, _played, SceneObject);
    }
}
