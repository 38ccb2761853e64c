namespace Motte.Widgets.Text;

/// <summary>What gives way when a label and its text differ in size.</summary>
[ScriptVisible]
public enum TextOverflow
{
    /// <summary>Decided at the first text: the label resizes in the directions in which it was given no size.</summary>
    Automatic,

    /// <summary>The font gets smaller until the text fits.</summary>
    Shrink,

    /// <summary>The lines that do not fit are left out.</summary>
    Truncate,

    /// <summary>The label takes the size of its text, which is not wrapped.</summary>
    ResizeFreely,

    /// <summary>The text is wrapped at the label's width and the height follows.</summary>
    ResizeHeight,
}
