using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>The materials that its object's renderer can change into.</summary>
public sealed class SkinnedMaterialList : Component
{
    public Material?[] materials = [];

    /// <summary>Puts an entry of <see cref="materials"/> into one of the renderer's slots.</summary>
    public void ChangeSkinMaterial(int skinIndex, int listIndex)
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            var slots = renderer.SharedMaterials;
            slots[skinIndex] = materials[listIndex];
            renderer.SharedMaterials = slots;
        }
    }
}
