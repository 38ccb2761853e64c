namespace Motte.Widgets;

[ScriptVisible]
public enum AspectRule
{
    Free,
    HeightFromWidth,
    WidthFromHeight,
}
