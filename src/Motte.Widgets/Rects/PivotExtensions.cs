/*
 * Splits a pivot into its horizontal and vertical place, from which widgets lay their rectangle
 * around their position. Offset compares ranges of Pivot, so each row of that enum must stay
 * consecutive.
 */
using Motte.Widgets.Text;

namespace Motte.Widgets.Rects;

internal static class PivotExtensions
{
    extension(Pivot pivot)
    {
        public bool IsLeft => pivot is Pivot.TopLeft or Pivot.Left or Pivot.BottomLeft;

        public bool IsRight => pivot is Pivot.TopRight or Pivot.Right or Pivot.BottomRight;

        /// <summary>From (0, 0) at the bottom left to (1, 1) at the top right.</summary>
        public Vector2 Offset => new(
            pivot.IsLeft ? 0 : pivot.IsRight ? 1 : 0.5f,
            pivot is >= Pivot.TopLeft and <= Pivot.TopRight ? 1 : pivot is >= Pivot.BottomLeft and <= Pivot.BottomRight ? 0 : 0.5f);

        public TextAlignment Alignment => pivot.IsLeft ? TextAlignment.Left : pivot.IsRight ? TextAlignment.Right : TextAlignment.Center;

        // A rectangle at (10, 20) sized 100 by 40 gives (110, 60) for TopRight.
        public Vector2 PointOf(Rect rect) => rect.Min + Vector2.Scale(rect.Size, pivot.Offset);
    }
}
