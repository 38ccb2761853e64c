/*
 * Sizes the block from the number of cells and places each child by its index, row by row
 * downwards from the top left corner.
 */
using Motte.Widgets.Rects;

namespace Motte.Widgets.Layout;

/// <summary>Puts each child at the centre of a cell of one fixed size.</summary>
[ScriptVisible]
public sealed class GridLayout : CellLayout
{
    [Saved("cell")]
    public Vector2 CellSize { get; set; } = new(100, 100);

    private protected override Vector2 Arrange(List<Transform> cells, int columns)
    {
        // The integer division rounds up: 7 cells in 3 columns give (7 + 2) / 3 = 3 rows.
        // Reposition passes at least one column.
        var size = Vector2.Scale(CellSize, new Vector2(columns, (cells.Count + columns - 1) / columns));
        var origin = TopLeftOf(size);
        for (var i = 0; i < cells.Count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            Spaces.Place(cells[i], origin.X + ((column + 0.5f) * CellSize.X), origin.Y - ((row + 0.5f) * CellSize.Y));
        }

        return size;
    }
}
