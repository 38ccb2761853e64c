namespace Motte.Widgets.Text;

/// <summary>One character of a label's text, with what the inline codes around it have made of it.</summary>
/// <param name="Link">An index into <see cref="MarkedText.Links"/>, or -1.</param>
internal readonly record struct TextCell(int CodePoint, int SourceIndex, TextStyle Style, Color32 Color, int Link)
{
    private const float IndexScale = 0.7f;

    public bool IsSpace => CodePoint is ' ' or '\t' or 0x3000;

    /// <summary>Controls, joiners and direction marks take no room and have no picture.</summary>
    public bool IsInvisible => CodePoint is (< ' ' and not '\t') or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or 0xFEFF;

    public float SizeFactor => (Style & (TextStyle.Subscript | TextStyle.Superscript)) != 0 ? IndexScale : 1;
}
