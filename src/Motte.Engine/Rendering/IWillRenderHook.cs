namespace Motte.Engine.Rendering;

/// <summary>For a component beside a renderer: called for each camera that sees it, before it is drawn.</summary>
public interface IWillRenderHook
{
    void OnWillRender(Camera camera);
}
