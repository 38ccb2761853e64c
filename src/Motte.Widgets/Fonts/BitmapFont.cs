using Motte.Widgets.Atlases;

namespace Motte.Widgets.Fonts;

/// <summary>A bitmap font on a template, usually that of its atlas.</summary>
[ScriptVisible]
public sealed class BitmapFont : Component, IBitmapFont
{
    [Saved]
    public UIAtlas? Atlas { get; set; }

    [Saved]
    public int Size { get; set; } = 24;

    [Saved]
    public string Prefix { get; set; } = "";
}
