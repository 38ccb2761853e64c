using Motte.Engine.Physics;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;

namespace Motte.Client.Ui.Lists;

/// <summary>A horizontal list of any length, which can page. Its cells reach to the right of their positions.</summary>
public sealed class HorizonGrid() : VirtualList(isVertical: false)
{
    public int itemMinWidth = 20;
    public bool fixedWidth;

    /// <summary>With <see cref="fixedWidth"/>, a drag ends at the start of an item. The view's object must start at x = 0.</summary>
    public bool fixedScroll;

    private const float ShortDragPixels = 20;
    private const float SnapStrength = 8;

    // Of the drag that has finished and not been snapped yet.
    private Vector2 _totalDelta;

    private protected override (int Width, int Height)? FixedSize => fixedWidth ? (itemMinWidth, 0) : null;

    private protected override float UpdateDistance => Layout.LongestEntry;

    public float GetPanelPosX() => Panel?.ClipOffset.X ?? 0;

    /// <summary>A short drag springs back; a longer one moves on once it has covered a fifth of an item.</summary>
    /// <param name="position">Of the view's left edge, in items.</param>
    internal static float SnapIndex(float position, float dragX)
    {
        if (Math.Abs(dragX) <= ShortDragPixels)
        {
            return dragX >= 0 ? MathF.Ceiling(position) : MathF.Floor(position);
        }

        return MathF.Floor(position) + (position % 1 > (dragX < 0 ? 0.2f : 0.8f) ? 1 : 0);
    }

    private protected override float ReadOffset(ScrollView view) =>
        view.Panel.FinalClipRegion.X - (view.Panel.FinalClipRegion.Z / 2) - view.ContentBounds.Min.X;

    private protected override Transform CreateMarkers()
    {
        CreateMarker(Pivot.Left);
        return CreateMarker(Pivot.Right);
    }

    private protected override void FitContent(BoxCollider box, Transform endMarker)
    {
        box.Size = box.Size with { X = Layout.TotalLength };
        box.Center = box.Center with { X = Layout.TotalLength / 2 };
        endMarker.LocalPosition = new Vector3(Math.Max(ViewLength, Layout.TotalLength), 0, 0);
    }

    private protected override SceneObject CopyCell(SceneObject template)
    {
        var cell = base.CopyCell(template);
        cell.Name = template.Name;
        return cell;
    }

    private protected override void OnParked(CustomGridItem cell) => cell.Destory();

    private protected override void Subscribe(ScrollView view)
    {
        base.Subscribe(view);
        if (fixedWidth && fixedScroll)
        {
            view.DragFinished += DragFinishedTest;
            view.MomentumMoved += MomentumeMoveHandler;
        }
    }

    private protected override void Unsubscribe(ScrollView view)
    {
        base.Unsubscribe(view);
        view.DragFinished -= DragFinishedTest;
        view.MomentumMoved -= MomentumeMoveHandler;
    }

    private void DragFinishedTest()
    {
        _totalDelta = EventCamera.CurrentTouch?.TotalDelta ?? Vector2.Zero;

        // Through a mirrored camera, the content moves against the drag on screen.
        if (EventCamera.Current?.Camera.Mirrored == true)
        {
            _totalDelta.X = -_totalDelta.X;
        }
    }

    private void MomentumeMoveHandler()
    {
        var view = View!;
        (view.Momentum, view.ScrollAmount) = (Vector3.Zero, 0);
        if (Panel is null || _totalDelta == Vector2.Zero || itemMinWidth <= 0)
        {
            return;
        }

        var (content, region) = (view.ContentBounds, Panel.BaseClipRegion);
        var wanted = SnapIndex(ReadOffset(view) / itemMinWidth, _totalDelta.X) * itemMinWidth;
        var left = content.Min.X + Math.Max(Math.Min(wanted, content.Size.X - itemMinWidth), 0);
        PanelSpring.MoveTo(Panel.SceneObject, new Vector3(region.X - (region.Z / 2) - left, Panel.Transform.LocalPosition.Y, 0), SnapStrength);
        _totalDelta = Vector2.Zero;
    }
}
