/*
 * Places and sizes an anchored widget. OnAnchor takes the rectangle in the parent's space, lets
 * TryAnchorEdges replace the anchored edges, moves the transform to their pivot point and hands
 * the spans to ResizeToEdges. While UILabel.IsTrans is set, two helpers correct the horizontal
 * place for a shared target that is a label or sprite.
 */
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Widgets.Rects;

public partial class Widget
{
    /// <summary>
    /// Distances up to about 0.03 units leave the transform untouched.
    /// </summary>
    private const float SmallestMoveSquared = 0.001f;

    /// <summary>The widget was anchored to a label in right-to-left mode.</summary>
    public bool hasLabel { get; private set; }

    /// <summary>The last anchoring's correction for its target being a label that is turned around.</summary>
    public float addWnum { get; private set; }

    protected override void OnAnchor()
    {
        var target = SharedTarget;
        var mirroredTarget = UILabel.IsTrans ? target?.SceneObject : null;
        addWnum = 0;
        if (mirroredTarget?.GetComponent<UILabel>() is { } label)
        {
            hasLabel = true;
            addWnum = Transform.Parent == target ? 0 : ShiftBesideLabel(label.Width);
        }

        var position = Transform.LocalPosition;
        var local = LocalRect;
        var edges = local with { X = local.X + position.X, Y = local.Y + position.Y };
        // On failure the widget stays as it is, and TryAnchorEdges has marked the anchors due for
        // another try.
        if (!TryAnchorEdges(ref edges, out var hasSides))
        {
            return;
        }

        var offsetSpan = RightAnchor.Offset - LeftAnchor.Offset;
        if (target is not null && hasSides)
        {
            // Beside a label the left and right offsets change places.
            var swap = hasLabel ? offsetSpan : 0;
            // With offsets 5 and -5 on a target from 0 to 100, the edges 5 and 95 become -5 and
            // 105, before addWnum.
            edges = edges with { X = edges.X + addWnum + swap, Width = edges.Width - (2 * swap) };
        }

        var point = Pivot.PointOf(edges);
        var x = MathF.Round(point.X + (mirroredTarget?.GetComponent<UISprite>() is null ? 0 : ShiftOnSprite()));
        var anchored = new Vector3(hasLabel && Pivot.IsLeft ? x - offsetSpan : x, MathF.Round(point.Y), position.Z);
        if ((anchored - position).LengthSquared > SmallestMoveSquared)
        {
            Transform.LocalPosition = anchored;
        }

        ResizeToEdges(hasLabel ? Math.Abs(edges.Width) : edges.Width, edges.Height);
    }

    private void ResizeToEdges(float spanX, float spanY)
    {
        // Halves round up, also below zero: 10.5 gives 11 and -2.5 gives -2.
        var (width, height) = (MathUtil.Floor(spanX + 0.5f), MathUtil.Floor(spanY + 0.5f));
        if (AspectRule != AspectRule.Free)
        {
            (width, height) = KeepAspect(width, height, AspectRule == AspectRule.HeightFromWidth);
        }

        // A side that no anchor spans may still be waiting for the size of its content.
        Resize(SpansWidth || width > 0 ? Math.Max(width, MinWidth) : 0, SpansHeight || height > 0 ? Math.Max(height, MinHeight) : 0);
    }

    /// <summary>
    /// Arm order matters: for relatives 0 and 1, a left pivot falls through to the second arm, so a
    /// label 80 wide shifts it by -80, while other pivots get 0.
    /// </summary>
    private float ShiftBesideLabel(int labelWidth) => (LeftAnchor.Relative, RightAnchor.Relative) switch
    {
        (0, 1) when !Pivot.IsLeft => 0,
        (0, _) => -labelWidth,
        (1, 1) when Pivot.IsLeft || Pivot is Pivot.Top or Pivot.Bottom => labelWidth + Width,
        (1, _) => labelWidth,
        _ => 0,
    };

    private float ShiftOnSprite()
    {
        var across = (LeftAnchor.Relative, RightAnchor.Relative);
        if (SceneObject.GetComponent<UILabel>() is { } label)
        {
            // The switch binds tighter than the product: relatives 0 and 1 with a right pivot give
            // -80 for a width of 80.
            return label.Width * across switch
            {
                (0, 1) => Pivot.IsLeft ? 1 : Pivot.IsRight ? -1 : 0,
                (0, _) or (1, 1) => 1,
                (1, _) => -1,
                _ => 0,
            };
        }

        // The exact pairs come first; 0 with 0.3, say, reaches the second arm and shifts by the
        // sprite's width.
        return across switch
        {
            (0, 0 or 0.5f or 1) or (1, 1) => 0,
            (0 or 1, _) => SceneObject.GetComponent<UISprite>()?.Width ?? 0,
            _ => 0,
        };
    }
}
