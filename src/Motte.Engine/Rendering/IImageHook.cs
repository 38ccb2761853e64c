namespace Motte.Engine.Rendering;

/// <summary>For a component beside a camera: while enabled, it is handed the picture when the camera has drawn.</summary>
public interface IImageHook
{
    /// <summary>False skips the hook for this frame, which spares an idle one a full-screen copy.</summary>
    bool WantsImage => true;

    /// <summary>Must fill the destination, usually with <see cref="Graphics.Blit"/>.</summary>
    void OnImage(RenderTarget source, RenderTarget destination);
}
