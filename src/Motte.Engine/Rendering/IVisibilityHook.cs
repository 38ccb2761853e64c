namespace Motte.Engine.Rendering;

/// <summary>For a component beside a renderer: told, after drawing, when it came into some camera's view or left them all.</summary>
public interface IVisibilityHook
{
    void OnVisibilityChanged(bool visible);
}
