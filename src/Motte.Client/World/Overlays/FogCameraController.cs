using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>Makes what its camera sees the "_MainTex" of a material, and passes the picture on unchanged.</summary>
public class FogCameraController : Behaviour, IImageHook
{
    public Material? material;

    // A copy, because later cameras draw into the source while the material is still being read.
    private RenderTarget? _frame;

    void IImageHook.OnImage(RenderTarget source, RenderTarget destination)
    {
        if (material.Exists())
        {
            if (_frame is null || (_frame.Width, _frame.Height) != (source.Width, source.Height))
            {
                _frame?.DestroyNow();
                _frame = new RenderTarget(source.Width, source.Height, source.Format) { Name = "Map fog" };
            }

            Graphics.Blit(source, _frame);
            material.MainTexture = _frame;
        }

        Graphics.Blit(source, destination);
    }

    protected override void OnDestroy() => _frame?.DestroyNow();
}
