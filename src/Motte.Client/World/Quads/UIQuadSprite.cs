namespace Motte.Client.World.Quads;

/// <summary>A map sprite inside a window. It has a material of its own, whose render queue can follow the window's.</summary>
public sealed class UIQuadSprite : QuadSprite
{
    protected override void InitTexturePackMaterial()
    {
        base.InitTexturePackMaterial();
        UseOwnMaterial();
    }
}
