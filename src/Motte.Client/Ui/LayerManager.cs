namespace Motte.Client.Ui;

/// <summary>The root objects of the interface's display layers, and the panel depth at which each layer starts.</summary>
public sealed class LayerManager
{
    public static LayerManager instance { get; private set; } = new();

    /// <summary>Holds hidden objects, such as pooled placeholders and measuring copies.</summary>
    public SceneObject? LAYER_POOL { get; set; }

    public SceneObject? HUD { get; set; }

    public SceneObject? SCENE { get; set; }

    public SceneObject? MENU { get; set; }

    public SceneObject? UI { get; set; }

    public SceneObject? TOP_UI { get; set; }

    public SceneObject? EFFECT { get; set; }

    public SceneObject? GUIDE { get; set; }

    public SceneObject? LOADING { get; set; }

    public SceneObject? TIPS { get; set; }

    public SceneObject? SCREENSHOOT_BG { get; set; }

    public SceneObject? SCREENSHOOT_TEXTURE { get; set; }

    /// <summary>Finds the roots in the loaded scene and switches the screenshot background off.</summary>
    public void init()
    {
        LAYER_POOL = SceneObject.Find("Layer_Pool");
        HUD = SceneObject.Find("Layer_HUD");
        SCENE = SceneObject.Find("Layer_SCENE");
        MENU = SceneObject.Find("Layer_MENU");
        UI = SceneObject.Find("Layer_UI");
        TOP_UI = SceneObject.Find("Layer_TOP_UI");
        EFFECT = SceneObject.Find("Layer_EFFECT");
        GUIDE = SceneObject.Find("Layer_GUIDE");
        LOADING = SceneObject.Find("Layer_LOADING");
        TIPS = SceneObject.Find("Layer_TIPS");
        SCREENSHOOT_BG = SceneObject.Find("ScreenShotBG");
        SCREENSHOOT_TEXTURE = SCREENSHOOT_BG?.Transform.Find("Texture")?.SceneObject;
        SCREENSHOOT_BG?.SetActive(false);
    }

    public int GetDepth(SceneObject? layer) => layer switch
    {
        null => 0,
        _ when layer == SCENE => 100_000,
        _ when layer == HUD => 200_000,
        _ when layer == MENU => 400_000,
        _ when layer == UI => 500_000,
        _ when layer == TOP_UI => 600_000,
        _ when layer == EFFECT => 700_000,
        _ when layer == GUIDE => 800_000,
        _ when layer == LOADING => 900_000,
        _ when layer == TIPS => 1_000_000,
        _ => 0,
    };

    /// <summary>Mirrors the screenshot background, so that the mirrored UI camera shows it the right way round.</summary>
    public void LanguageTransCamera()
    {
        if (SCREENSHOOT_TEXTURE.Exists())
        {
            var scale = SCREENSHOOT_TEXTURE.Transform.LocalScale;
            SCREENSHOOT_TEXTURE.Transform.LocalScale = new Vector3(-1, scale.Y, scale.Z);
        }
    }

    /// <summary>Whether windows of the layer are expected to cover the screen.</summary>
    internal bool IsFullScreen(SceneObject? layer) => layer != null && (layer == UI || layer == TOP_UI);

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
