using Motte.Engine.Physics;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Fog;

/// <summary>
/// Thins the ground fog under its renderer whenever it is enabled: wherever a collider of the layer "Effect" lies lower
/// than the layer "Ground", the fog keeps the ratio of the two heights. All dissipaters share one texture.
/// </summary>
public sealed class FogDissipater : Behaviour
{
    private const float ProbeStart = -60;
    private const float ProbeLength = 100;

    private static readonly int GroundMask = Layers.Mask("Ground");
    private static readonly int EffectMask = Layers.Mask("Effect");

    private static DissipationMap? _map;

    /// <summary>The fog plane. The texture covers its half-extent times its local scale, so all of it at a scale of 2.</summary>
    public MeshRenderer? fogRender;

    /// <summary>Writes the texture's green channel; otherwise the red one.</summary>
    public bool isFade = true;

    private readonly Dictionary<(int X, int Z), float> _srcFogHeight = [];
    private MeshRenderer? _render;
    private bool _hasRender;

    /// <summary>Called once, in the first frame after an upload in which no other is waiting, and then forgotten.</summary>
    public static Action? renderCallBack { get; set; }

    /// <summary>Forgets the shared texture and all that was waiting for it. The next dissipater starts a new one.</summary>
    [OnShutdown]
    public static void ClearStaticCache()
    {
        _map?.Blur.DropWaitingJobs();
        (_map, renderCallBack) = (null, null);
    }

    public void InitStaticData()
    {
        if (fogRender.OrNull()?.SharedMaterial is not { } material)
        {
            return;
        }

        if (_map is not { Texture.IsDestroyed: false })
        {
            _map = new DissipationMap(fogRender!, material);
        }
        else if (!DissipationMap.IsShownOn(material))
        {
            _map.ShowOn(material);
        }
    }

    /// <summary>Probes the cells under the renderer. What has changed shows a few frames later, once it is blurred.</summary>
    public void UpdateDissipateTexture()
    {
        if (_map is not { } map || !_render.Exists())
        {
            return;
        }

        var (min, max) = (_render.Bounds.Min, _render.Bounds.Max);
        bool hasChanged = false;
        for (int x = MathUtil.Ceiling(min.X); x <= MathUtil.Floor(max.X); x++)
        {
            for (int z = MathUtil.Ceiling(min.Z); z <= MathUtil.Floor(max.Z); z++)
            {
                hasChanged |= map.TexelOf(x, z) is { } texel && map.Lower(texel, GroundHeight(x, z), Probe(x, z, EffectMask), isFade);
            }
        }

        if (hasChanged)
        {
            map.StartBlur();
        }
    }

    protected override void OnCreate()
    {
        _render = GetComponent<MeshRenderer>();
        InitStaticData();
    }

    protected override void OnEnable()
    {
        InitStaticData();
        UpdateDissipateTexture();
    }

    protected override void OnFrame()
    {
        if (_map?.UploadNext() == true)
        {
            _hasRender = true;
        }
        else if (_hasRender)
        {
            var settled = renderCallBack;
            (_hasRender, renderCallBack) = (false, null);
            settled?.Invoke();
        }
    }

    protected override void OnDestroy() => _map?.Blur.DropWaitingJobs();

    private static float? Probe(int x, int z, int layerMask) =>
        Rays.Cast(new Ray(new Vector3(x, ProbeStart, z), Vector3.Up), out var hit, ProbeLength, layerMask) ? hit.Point.Y : null;

    private float GroundHeight(int x, int z) =>
        _srcFogHeight.TryGetValue((x, z), out float height) ? height : _srcFogHeight[(x, z)] = Probe(x, z, GroundMask) ?? 0;
}
