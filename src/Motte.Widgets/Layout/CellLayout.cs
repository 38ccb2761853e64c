using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;

namespace Motte.Widgets.Layout;

/// <summary>Places its children in rows, left to right and top to bottom.</summary>
[ScriptVisible]
public abstract class CellLayout : Arranger
{
    /// <summary>Cells to a row; 0 puts them all in one.</summary>
    [Saved]
    public int Columns { get; set; }

    /// <summary>Inactive children leave no gap.</summary>
    [Saved]
    public bool SkipHidden { get; set; } = true;

    /// <summary>The point of the whole block that lies at the object's position.</summary>
    [Saved]
    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    /// <summary>The size of the block at the last layout.</summary>
    public Vector2 Size { get; private set; }

    public Action? Repositioned { get; set; }

    public override void Reposition()
    {
        var cells = Transform.Children.Where(child => !SkipHidden || child.SceneObject.ActiveSelf).ToList();
        Size = cells.Count == 0 ? Vector2.Zero : Arrange(cells, Columns > 0 ? Math.Min(Columns, cells.Count) : cells.Count);
        SceneObject.GetComponentInParent<ScrollView>()?.InvalidateBounds();
        Repositioned?.Invoke();
    }

    /// <returns>The size of the block.</returns>
    private protected abstract Vector2 Arrange(List<Transform> cells, int columns);

    private protected Vector2 TopLeftOf(Vector2 size) => new(-Pivot.Offset.X * size.X, (1 - Pivot.Offset.Y) * size.Y);
}
