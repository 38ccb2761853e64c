using Motte.Engine.Rendering;

namespace Motte.Client.World.Navigation;

/// <summary>Hands every picture of its camera to a material, as the main texture.</summary>
public sealed class ResourceMapFogCameraController : Behaviour, IImageHook
{
    public Material? material;

    void IImageHook.OnImage(RenderTarget source, RenderTarget destination)
    {
        material.OrNull()?.MainTexture = source;
        Graphics.Blit(source, destination);
    }
}
