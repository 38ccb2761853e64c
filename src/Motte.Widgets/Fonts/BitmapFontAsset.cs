using Motte.Widgets.Atlases;

namespace Motte.Widgets.Fonts;

/// <summary>A bitmap font in an ".asset" file of its own.</summary>
[ScriptVisible]
public sealed class BitmapFontAsset : DataAsset, IBitmapFont
{
    [Saved]
    public UIAtlas? Atlas { get; set; }

    [Saved]
    public int Size { get; set; } = 24;

    [Saved]
    public string Prefix { get; set; } = "";
}
