namespace Motte.Widgets.Text;

/// <param name="Pen">On the baseline, in the label's space.</param>
internal readonly record struct PlacedCell(TextCell Cell, Vector2 Pen, float Advance);
