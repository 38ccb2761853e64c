using Motte.Engine.Rendering;

namespace Motte.Client.World.Quads;

/// <summary>Marks a template as a map atlas. The packer makes one from each ".sheet" folder.</summary>
public sealed class TexturePackMaterial : Component
{
    public Material? material;

    /// <summary>The JSON description of the frames in the material's texture.</summary>
    public TextAsset? textureJsonConfig;
}
