namespace Motte.Engine.Rendering;

/// <summary>Something that draws without being a renderer on a scene object. See <see cref="RenderSystem.AddSource"/>.</summary>
public interface IDrawSource
{
    /// <summary>Adds what the camera should draw. The source itself tests its layer with <see cref="Camera.Sees"/>.</summary>
    void Collect(Camera camera, DrawList list);
}
