namespace Motte.Widgets.Rects;

/// <summary>A corner, the middle of a side or the centre of a rectangle.</summary>
[ScriptVisible]
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
