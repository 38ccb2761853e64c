namespace Motte.Widgets.Text;

[Flags]
internal enum TextStyle : byte
{
    None = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strike = 8,
    Subscript = 16,
    Superscript = 32,

    /// <summary>The character is drawn in the colour of a code instead of the label's.</summary>
    Colored = 64,
}
