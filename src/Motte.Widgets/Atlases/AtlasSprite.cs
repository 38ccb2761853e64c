namespace Motte.Widgets.Atlases;

/// <summary>A named rectangle of an atlas, in pixels of the full-resolution texture counted from its top left.</summary>
[ScriptVisible]
[Saved]
public sealed class AtlasSprite
{
    public string name = "";
    public int x;
    public int y;
    public int width;
    public int height;

    // The frame that keeps its size when the sprite is sliced.
    public int borderLeft;
    public int borderRight;
    public int borderTop;
    public int borderBottom;

    // The transparent margin that was trimmed off when the atlas was packed.
    public int paddingLeft;
    public int paddingRight;
    public int paddingTop;
    public int paddingBottom;

    internal bool HasBorder => (borderLeft | borderRight | borderTop | borderBottom) != 0;

    internal Vector2 PaddedSize => new(paddingLeft + width + paddingRight, paddingBottom + height + paddingTop);
}
