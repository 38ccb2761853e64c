namespace Motte.Widgets.Text;

[ScriptVisible]
public enum TextAlignment
{
    /// <summary>The side of the label's pivot.</summary>
    Automatic,
    Left,
    Center,
    Right,
    Justified,
}
