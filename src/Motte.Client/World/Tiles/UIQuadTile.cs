namespace Motte.Client.World.Tiles;

/// <summary>A map tile inside a window. It has a material of its own, whose render queue can follow the window's.</summary>
public sealed class UIQuadTile : QuadTile
{
    protected override void InitTexturePackMaterial()
    {
        base.InitTexturePackMaterial();
        UseOwnMaterial();
    }
}
