using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Widgets.Layout;

/// <summary>Measures the widgets of each child; a column is as wide, and a row as high, as its largest cell.</summary>
[ScriptVisible]
public sealed class TableLayout : CellLayout
{
    [Saved]
    public Vector2 Gap { get; set; }

    /// <summary>Where a child lies in a cell that is larger than it.</summary>
    [Saved]
    public Pivot CellAlignment { get; set; } = Pivot.TopLeft;

    private protected override Vector2 Arrange(List<Transform> cells, int columns)
    {
        var boxes = cells.ConvertAll(cell => Spaces.ToRect(WidgetTools.GetBounds(cell, Transform)));
        var widths = new float[columns];
        var heights = new float[(cells.Count + columns - 1) / columns];
        for (var i = 0; i < cells.Count; i++)
        {
            widths[i % columns] = Math.Max(widths[i % columns], boxes[i].Width);
            heights[i / columns] = Math.Max(heights[i / columns], boxes[i].Height);
        }

        var size = new Vector2(widths.Sum() + (Gap.X * (columns - 1)), heights.Sum() + (Gap.Y * (heights.Length - 1)));
        var origin = TopLeftOf(size);
        var corner = origin;
        for (var i = 0; i < cells.Count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            Place(cells[i], boxes[i], new Rect(corner.X, corner.Y - heights[row], widths[column], heights[row]));
            corner = column + 1 < columns ? new Vector2(corner.X + widths[column] + Gap.X, corner.Y) : new Vector2(origin.X, corner.Y - heights[row] - Gap.Y);
        }

        return size;
    }

    private void Place(Transform child, Rect box, Rect cell)
    {
        var position = (Vector2)child.LocalPosition + CellAlignment.PointOf(cell) - CellAlignment.PointOf(box);
        var label = child.SceneObject.GetComponent<UILabel>();

        // A turned label was measured where it had moved itself, and is about to move by as much again.
        Spaces.Place(child, MathF.Round(position.X - (label?.TurnShift ?? 0)), MathF.Round(position.Y));
        label?.ReChangeTransData();
        label?.ReChangeTransData3();
    }
}
