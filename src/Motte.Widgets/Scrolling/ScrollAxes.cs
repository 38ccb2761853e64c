namespace Motte.Widgets;

[ScriptVisible]
public enum ScrollAxes
{
    Vertical,
    Horizontal,
    Both,
}
