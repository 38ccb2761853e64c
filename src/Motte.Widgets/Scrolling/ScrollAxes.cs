/*
 * Selects which components of a move ScrollView keeps; the other becomes zero.
 */
namespace Motte.Widgets.Scrolling;

[ScriptVisible]
public enum ScrollAxes
{
    Vertical,
    Horizontal,
    /// <summary>
    /// The wheel still scrolls vertically here.
    /// </summary>
    Both,
}
