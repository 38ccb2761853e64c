namespace Motte.Widgets.Text;

[ScriptVisible]
public enum TextEffect
{
    None,

    /// <summary>Copies of the text in eight directions.</summary>
    Outline,
    Shadow,
}
