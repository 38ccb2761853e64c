/*
 * Styles combine as bits: bold with italic is 3.
 */
namespace Motte.Engine.Rendering.Fonts;

[Flags]
[ScriptVisible]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}
