using Motte.Engine.Audio;
using Motte.Engine.Rendering;

namespace Motte.Client.Ui.Extensions;

/// <summary>Holds assets in a scene, and hands out the shaders among them by name.</summary>
public sealed class ExtendAssetMono : Behaviour
{
    /// <summary>Kept for the scripts.</summary>
    public SoundParameter[] rtpcControls = [];

    public List<Asset?> assetList = [];

    /// <summary>Kept for the scripts.</summary>
    public List<Shader?> uiShaderList = [];

    private readonly Dictionary<string, Shader> _shaderMap = [];

    public static ExtendAssetMono? instance { get; set; }

    public static void Clear() => instance = null;

    /// <summary>Becomes the <see cref="instance"/>. Of shaders with one name, the last is handed out.</summary>
    public void Init()
    {
        instance = this;
        _shaderMap.Clear();
        foreach (var shader in assetList.OfType<Shader>())
        {
            _shaderMap[shader.Name] = shader;
        }
    }

    public Shader? GetShader(string name) => _shaderMap.GetValueOrDefault(name);

    [OnShutdown]
    private static void Shutdown() => Clear();
}
