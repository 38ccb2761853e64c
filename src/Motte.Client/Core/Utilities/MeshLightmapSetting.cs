using Motte.Engine.Rendering;

namespace Motte.Client.Core.Utilities;

/// <summary>Gives its object's renderer a place in the scene's baked light maps, and then removes itself.</summary>
public sealed class MeshLightmapSetting : Behaviour
{
    public int lightmapIndex;

    /// <summary>The scale in x and y, the offset in z and w.</summary>
    public Vector4 lightmapScaleOffset;

    public void LoadSettings()
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            renderer.LightmapIndex = lightmapIndex;
            renderer.LightmapScaleOffset = lightmapScaleOffset;
        }
    }

    protected override void OnCreate()
    {
        LoadSettings();
        Destroy();
    }
}
