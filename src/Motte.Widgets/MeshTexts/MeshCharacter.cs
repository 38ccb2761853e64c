namespace Motte.Widgets.MeshTexts;

/// <summary>One character of a <see cref="MeshText"/> as it was laid out, in the widget's space.</summary>
/// <param name="SourceIndex">Its place in the text, tags included.</param>
/// <param name="Quad">Empty, at the pen, for a character that has no picture.</param>
[ScriptVisible]
public readonly record struct MeshCharacter(int SourceIndex, bool IsVisible, float Baseline, Rect Quad);
