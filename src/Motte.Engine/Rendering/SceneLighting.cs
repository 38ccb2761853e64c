using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>
/// The light of a scene: a sun that shines along the object's forward axis, ambient light from the sky and the ground,
/// and light maps. The one enabled last counts; without one there is a plain daylight.
/// </summary>
[ScriptVisible]
public sealed class SceneLighting : Behaviour
{
    private static readonly Vector3 DefaultToSun = new Vector3(-0.45f, 0.8f, -0.4f).Normalized;
    private static readonly Color DefaultSun = new(0.62f, 0.58f, 0.5f);
    private static readonly Color DefaultSky = new(0.52f, 0.56f, 0.64f);
    private static readonly Color DefaultGround = new(0.4f, 0.37f, 0.34f);

    [Saved]
    public Color SunColor { get; set; } = DefaultSun;

    /// <summary>Multiplies the sun's colour.</summary>
    [Saved]
    public float Intensity { get; set; } = 1;

    [Saved]
    public Color SkyColor { get; set; } = DefaultSky;

    [Saved]
    public Color GroundColor { get; set; } = DefaultGround;

    [Saved]
    public Texture?[] Lightmaps { get; set; } = [];

    internal static void SetGlobals(SceneLighting? lighting)
    {
        Shader.Globals.SetVector(PropertyIds.ToSun, -lighting?.Transform.Forward ?? DefaultToSun);
        Shader.Globals.SetColor(PropertyIds.SunColor, lighting?.SunColor * lighting?.Intensity ?? DefaultSun);
        Shader.Globals.SetColor(PropertyIds.SkyColor, lighting?.SkyColor ?? DefaultSky);
        Shader.Globals.SetColor(PropertyIds.GroundColor, lighting?.GroundColor ?? DefaultGround);
    }

    protected override void OnEnable() => RenderSystem.Current.Lightings.Add(this);

    protected override void OnDisable() => RenderSystem.Current.Lightings.Remove(this);
}
