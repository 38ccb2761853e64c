using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

/// <summary>Keeps one model's clip and time, and tells the skinning shader which frame to show. Main thread only.</summary>
internal sealed partial class GpuSkinPlayer
{
    /// <summary>Whether changes to <see cref="mpb"/> reach the renderer while the frame stays the same too.</summary>
    public bool isAlwayUpdateMaterialProperty;

    private readonly Transform _transform;
    private readonly MeshRenderer _renderer;
    private readonly GpuSkinPlayerResources _res;
    private GpuSkinClip? _playingClip;
    private float _time;

    // The clip that fades out, which goes on playing meanwhile.
    private GpuSkinClip? _lastPlayedClip;
    private float _lastPlayedTime;
    private float _crossFadeTime = -1;
    private float _crossFadeProgress;

    public GpuSkinPlayer(SceneObject owner, GpuSkinPlayerResources resources)
    {
        (_transform, _renderer, _res) = (owner.Transform, owner.GetOrAddComponent<MeshRenderer>(), resources);
        _renderer.SharedMesh = resources.mesh;
        ChooseMaterial();
        ConstructJoints();
    }

    /// <summary>Raised with an event's id, for at most one event of a clip in an update.</summary>
    public event Action<GpuSkinPlayer, int>? onAnimEvent;

    /// <summary>This model's own shader values, such as its tint. The renderer takes a copy with each new frame.</summary>
    public PropertyBlock mpb { get; } = new();

    /// <summary>Recorded when a clip starts, to be passed to the other players of a model. It never shifts the time.</summary>
    public float timeDiff { get; private set; }

    public bool IsPlaying { get; private set; }

    public string? PlayingClipName => _playingClip?.name;

    public GpuSkinWrapMode WrapMode => _playingClip?.wrapMode ?? GpuSkinWrapMode.Once;

    public Vector3 Position => _transform.IsDestroyed ? Vector3.Zero : _transform.Position;

    public Vector3 LocalPosition => _transform.IsDestroyed ? Vector3.Zero : _transform.LocalPosition;

    public bool IsTimeAtTheEndOfLoop => FrameIndex == _playingClip?.FrameCount - 1;

    /// <summary>From 0 at the first frame to 1 at the last.</summary>
    public float NormalizedTime
    {
        get => GpuSkinUtil.FrameIndexToNormalizedTime(_playingClip, FrameIndex);
        set => _time = MathUtil.Clamp01(value) * _playingClip?.length ?? _time;
    }

    public GpuSkinCullingMode CullingMode { get; set; } = GpuSkinCullingMode.CullUpdateTransforms;

    public bool LODEnabled
    {
        get;
        set
        {
            field = value;
            _res.LODSettingChanged(this);
        }
    } = true;

    private int FrameIndex => _playingClip is not { } clip ? 0 : _time == clip.length ? clip.FrameCount - 1 : clip.FrameIndexAt(_time);

    private int CrossFadeFrameIndex => _lastPlayedClip?.FrameIndexAt(_lastPlayedTime) ?? 0;

    private bool IsBlending => GpuSkinPlayerResources.IsCrossFadeBlending(_lastPlayedClip, _crossFadeTime, _crossFadeProgress);

    /// <summary>An unknown name stops the player. The clip that is playing already goes on, unless asked to restart or at its end.</summary>
    /// <param name="timeDifference">Negative for none; any other value restarts the clip.</param>
    public void Play(string? clipName, bool isResetTime, float timeDifference)
    {
        if (_res.anim.FindClip(clipName) is { } clip)
        {
            Start(clip, isResetTime, timeDifference);
        }
        else
        {
            Stop();
        }
    }

    /// <summary>As <see cref="Play"/>, but blends over from the playing clip and ignores an unknown name.</summary>
    /// <param name="fadeLength">In seconds of clip time.</param>
    public void CrossFade(string? clipName, float fadeLength, bool isResetTime, float timeDifference)
    {
        if (_res.anim.FindClip(clipName) is not { } clip)
        {
            return;
        }

        if (_playingClip is not null && clip != _playingClip)
        {
            (_crossFadeProgress, _crossFadeTime) = (0, fadeLength);
        }

        Start(clip, isResetTime, timeDifference);
    }

    public void Stop() => IsPlaying = false;

    public void Resume() => IsPlaying = _playingClip is not null;

    public void SetLODMesh(Mesh? mesh) => _renderer.SharedMesh = LODEnabled ? mesh : _res.mesh;

    /// <summary>A loop shows its frame after advancing and any other clip before, so that its first frame is never skipped.</summary>
    public void Update(float timeDelta)
    {
        if (!IsPlaying || _playingClip is not { } clip || ChooseMaterial() is not { } material)
        {
            return;
        }

        if (clip.wrapMode == GpuSkinWrapMode.Loop)
        {
            _time += timeDelta;
            UpdateMaterial(clip, timeDelta, material);
        }
        else
        {
            var hasEnded = _time >= clip.length;
            _time = Math.Min(_time, clip.length);
            UpdateMaterial(clip, timeDelta, material);

            // A listener may have started another clip.
            _time = hasEnded ? _time : Math.Min(_time + timeDelta, _playingClip.length);
        }

        _crossFadeProgress += timeDelta;
        _lastPlayedTime += timeDelta;
    }

    private void Start(GpuSkinClip clip, bool isResetTime, float timeDifference)
    {
        var hasEnded = WrapMode == GpuSkinWrapMode.Once && IsTimeAtTheEndOfLoop;
        if (timeDifference >= 0 || clip != _playingClip || isResetTime || hasEnded || !IsPlaying)
        {
            SetNewPlayingClip(clip, timeDifference);
        }
    }

    private void SetNewPlayingClip(GpuSkinClip clip, float timeDifference)
    {
        (_lastPlayedClip, _lastPlayedTime) = (_playingClip, _time);
        (_playingClip, _time, IsPlaying) = (clip, 0, true);
        _lastPlayingFrameIndex = _rootMotionFrameIndex = -1;
        timeDiff = timeDifference >= 0 ? timeDifference : clip.length - _res.Time;
    }
}
