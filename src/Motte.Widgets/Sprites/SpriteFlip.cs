/*
 * Selects the axes PictureWidget mirrors before it crops the fill, so FillDirection stays
 * unflipped.
 */
namespace Motte.Widgets.Sprites;

[ScriptVisible]
public enum SpriteFlip
{
    Nothing,
    Horizontally,
    Vertically,
    Both,
}
