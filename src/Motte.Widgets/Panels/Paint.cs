using Motte.Engine.Rendering;

namespace Motte.Widgets.Panels;

/// <summary>What quads are drawn with. Neighbouring widgets with equal paint share a draw call.</summary>
internal readonly record struct Paint(Material? Material, Texture? Texture)
{
    public bool IsUsable => Material.Exists() && Texture is not { IsDestroyed: true };
}
