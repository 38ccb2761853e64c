using Motte.Engine.Rendering;

namespace Motte.Client.Ui.Components;

/// <summary>Keeps the picture that the camera on its object drew last.</summary>
public sealed class CameraSprite : Behaviour, IImageHook
{
    public string cameraName = "";

    /// <summary>A copy, since the camera's own target is drawn over. Null before the first frame.</summary>
    public RenderTarget? source { get; private set; }

    void IImageHook.OnImage(RenderTarget picture, RenderTarget destination)
    {
        source = source.OrNull() ?? new RenderTarget(picture.Width, picture.Height);
        if ((source.Width, source.Height) != (picture.Width, picture.Height))
        {
            source.Resize(picture.Width, picture.Height);
        }

        Graphics.Blit(picture, source);
        Graphics.Blit(picture, destination);
    }

    protected override void OnDestroy() => source.OrNull()?.Destroy();
}
