using Motte.Engine.Rendering;

namespace Motte.Client.World.Navigation;

/// <summary>Scrolls the texture of its mesh renderer sideways.</summary>
public sealed class ResouceMapCloudController : Behaviour
{
    private const float StartOffset = 0.2f;
    private const float WidthsPerSecond = 0.2f;

    /// <summary>Its own renderer, whose material copy scrolls; taken on the first frame.</summary>
    public MeshRenderer? render;

    private Material? _material;

    protected override void OnFirstFrame()
    {
        render = GetComponent<MeshRenderer>();
        _material = render?.Material;
        _material?.MainTextureOffset = new Vector2(StartOffset, 0);
    }

    protected override void OnFrame() => _material?.MainTextureOffset -= new Vector2(WidthsPerSecond * Time.Delta, 0);
}
