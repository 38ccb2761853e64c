namespace Motte.Widgets;

[ScriptVisible]
public enum SpriteFlip
{
    Nothing,
    Horizontally,
    Vertically,
    Both,
}
