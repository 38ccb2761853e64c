using Motte.Engine.Rendering;

namespace Motte.Client.Ui.Screenshots;

/// <summary>The blurred picture of what was behind one window.</summary>
public sealed class TextureInfoData
{
    /// <summary>The window's key.</summary>
    public string textureName = "";

    public RenderTarget? texture;
}
