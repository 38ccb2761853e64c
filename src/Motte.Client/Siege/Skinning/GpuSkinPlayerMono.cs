using Motte.Client.Core.Collections;
using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Skinning;

/// <summary>Gives its object a <see cref="GpuSkinPlayer"/>, which the main loop advances together with all others.</summary>
internal sealed partial class GpuSkinPlayerMono : Behaviour
{
    private static readonly List<GpuSkinPlayerMono> _monos = [];

    // A copy to walk, because event listeners may enable, disable and destroy players.
    private static readonly List<GpuSkinPlayerMono> _stepping = [];

    /// <summary>Whether the owner should listen to the player's events.</summary>
    public bool isDispathEvent = true;
    public bool isIgnoreTimeScale;
    public float movieSpeedPercent = 1;
    public GpuSkinAnimation? anim;
    public Mesh? mesh;
    public Material? mtrl;
    public TextAsset? textureRawData;

    /// <summary>Negative for none.</summary>
    public int defaultPlayingClipIndex;
    public bool rootMotionEnabled;
    public bool lodEnabled = true;
    public GpuSkinCullingMode cullingMode = GpuSkinCullingMode.CullUpdateTransforms;

    [Saved]
    private DictionaryKStringVFloat? _motionCustomSpeed = [];

    public static GpuSkinPlayerMonoManager playerManager { get; private set; } = new();

    /// <summary>Null until <see cref="Init()"/> has found all four assets.</summary>
    public GpuSkinPlayer? player { get; private set; }

    public GpuSkinPlayer? Player => player;

    private DictionaryKStringVFloat Speeds
    {
        get
        {
            if (_motionCustomSpeed is null)
            {
                Log.Warning("[GpuSkin] _motionCustomSpeed is null, self-healing: " + Name);
                _motionCustomSpeed = [];
            }

            return _motionCustomSpeed;
        }
    }

    public static void StaticUpdate()
    {
        _stepping.AddRange(_monos);
        foreach (var mono in _stepping)
        {
            Log.Guard(mono, static mono => mono.PlayerRunUpdate());
        }

        _stepping.Clear();
        playerManager.UpdateCullingBounds();
    }

    public void Init(GpuSkinAnimation? anim, Mesh? mesh, Material? mtrl, TextAsset? textureRawData)
    {
        if (player is null)
        {
            (this.anim, this.mesh, this.mtrl, this.textureRawData) = (anim, mesh, mtrl, textureRawData);
            Init();
        }
    }

    /// <summary>Makes the player now instead of in the first frame.</summary>
    public void Init()
    {
        if (player is not null || !anim.Exists() || !mesh.Exists())
        {
            return;
        }

        playerManager.Register(anim, mesh, mtrl, textureRawData, this, out var resources);
        if (resources is null)
        {
            return;
        }

        player = new GpuSkinPlayer(SceneObject, resources) { RootMotionEnabled = rootMotionEnabled, LODEnabled = lodEnabled, CullingMode = cullingMode };
        resources.ReportVisibility(player);
        if (defaultPlayingClipIndex >= 0 && anim.clips.Length > 0)
        {
            player.Play(anim.clips[Math.Min(defaultPlayingClipIndex, anim.clips.Length - 1)].name, false, -1);
        }
    }

    public void SetMotionSpeed(string motionName, float speed) => Speeds[motionName] = speed;

    public void DeletePlayer() => player = null;

    protected override void OnEnable() => _monos.Add(this);

    protected override void OnFirstFrame() => Init();

    protected override void OnDisable() => _monos.Remove(this);

    // Not the destroy hook, which never runs on an object that got its player while inactive and stayed so.
    protected override void Release()
    {
        base.Release();
        if (!SceneObject.IsTemplate)
        {
            playerManager.Unregister(this);
        }

        (player, anim, mesh, mtrl, textureRawData) = (null, null, null, null, null);
    }

    [OnShutdown]
    private static void Shutdown()
    {
        _monos.Clear();
        playerManager = new();
    }

    private void PlayerRunUpdate()
    {
        if (player?.PlayingClipName is { } clipName)
        {
            var speed = Speeds.TryGetValue(clipName, out var custom) ? custom : 1;
            player.Update(speed * ((isIgnoreTimeScale ? Time.UnscaledDelta : Time.Delta) * movieSpeedPercent));
        }
    }
}
