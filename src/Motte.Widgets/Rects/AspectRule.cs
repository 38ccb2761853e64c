/*
 * Names the side anchoring derives by AspectRatio; size setters only test for Free.
 */
namespace Motte.Widgets.Rects;

[ScriptVisible]
public enum AspectRule
{
    Free,
    HeightFromWidth,
    WidthFromHeight,
}
