using Motte.Widgets.Rects;

namespace Motte.Widgets.Panels;

public sealed partial class UIPanel
{
    /// <summary>How many clipping panels, counted outwards, the shaders apply to a widget.</summary>
    internal const int ClipLevels = 4;

    [Saved]
    public ClipMode Clipping { get; set; }

    /// <summary>The centre (x, y) and size (z, w) of the clip region before it is scrolled.</summary>
    [Saved("region")]
    public Vector4 BaseClipRegion
    {
        get;
        set
        {
            field = value;
            FitCollider();
        }
    } = new(0, 0, 300, 200);

    /// <summary>How far scrolling has moved the clip region through the content.</summary>
    [Saved]
    public Vector2 ClipOffset
    {
        get;
        set
        {
            field = value;
            FitCollider();
        }
    }

    /// <summary>The width of the fading edge, when the clipping is soft.</summary>
    [Saved("softness")]
    public Vector2 ClipSoftness { get; set; } = new(4, 4);

    /// <summary>The centre (x, y) and size (z, w) of what is visible now.</summary>
    public Vector4 FinalClipRegion => BaseClipRegion + new Vector4(ClipOffset.X, ClipOffset.Y, 0, 0);

    /// <summary>The clip region; the screen for a panel that does not clip.</summary>
    public override Rect LocalRect =>
        Clipping == ClipMode.None && AnchorCamera is { } camera && AnchorTarget.TryGetSides(camera.Transform, Transform, out var screen, out _)
            ? screen
            : ClipRect;

    /// <summary>The part of the region in which content does not fade.</summary>
    internal Rect ClearRect => Rect.FromMinMax(LocalRect.Min + Softness, LocalRect.Max - Softness);

    private Vector2 Softness => Clipping == ClipMode.Soft ? ClipSoftness : Vector2.Zero;

    private Rect ClipRect
    {
        get
        {
            var region = FinalClipRegion;
            return new Rect(region.X - (region.Z / 2), region.Y - (region.W / 2), region.Z, region.W);
        }
    }

    /// <summary>Neither this panel nor one above it clips the point away.</summary>
    public bool IsVisible(Vector3 worldPoint) =>
        (Clipping == ClipMode.None || ClipRect.Contains(Transform.InverseTransformPoint(worldPoint))) && ParentPanel?.IsVisible(worldPoint) != false;

    /// <summary>
    /// The shortest move, in the panel's space, after which bounds lie inside the region or, along an axis on which
    /// they are larger, cover it.
    /// </summary>
    public Vector2 GetConstraint(Bounds bounds)
    {
        var view = ClearRect;
        return new Vector2(
            Shortest(view.X - bounds.Min.X, view.MaxX - bounds.Max.X),
            Shortest(view.Y - bounds.Min.Y, view.MaxY - bounds.Max.Y));

        static float Shortest(float a, float b) => Math.Clamp(0, Math.Min(a, b), Math.Max(a, b));
    }

    /// <summary>Moves an object by the constraint of its widgets' bounds.</summary>
    /// <returns>Whether it had to move.</returns>
    public bool Constrain(Transform target)
    {
        var move = GetConstraint(WidgetTools.GetBounds(target, Transform));
        if (move == Vector2.Zero)
        {
            return false;
        }

        target.Position += Transform.LocalToWorld.TransformVector(move);
        return true;
    }

    /// <summary>Moves the content by a distance in the panel's space, while the region stays where it is on screen.</summary>
    public void Scroll(Vector2 distance)
    {
        Transform.LocalPosition += Spaces.ToAncestor(Transform, Transform.Parent).TransformVector(distance);
        ClipOffset -= distance;
    }

    protected override void OnAnchor()
    {
        // The region is anchored where it is on screen, however far the panel has been scrolled under it.
        var origin = (Vector2)Transform.LocalPosition + ClipOffset;
        var region = BaseClipRegion;
        var edges = new Rect(origin.X + region.X - (region.Z / 2), origin.Y + region.Y - (region.W / 2), region.Z, region.W);
        if (TryAnchorEdges(ref edges, out _))
        {
            var center = edges.Center - origin;
            var size = Vector2.Max(edges.Size, Vector2.One);
            BaseClipRegion = new Vector4(MathF.Round(center.X * 2) / 2, MathF.Round(center.Y * 2) / 2, MathF.Round(size.X), MathF.Round(size.Y));
        }
    }

    /// <summary>
    /// Two rows for each clipping level. A row maps a position (x, y, 1) of this panel to -1..1 across that level's
    /// region, and carries the softness as a fraction of the half size in w. A row of zeros clips nothing.
    /// </summary>
    private void WriteClips(Span<Vector4> rows)
    {
        rows.Clear();
        for (var panel = this; panel is not null && !rows.IsEmpty; panel = panel.ParentPanel)
        {
            if (panel.Clipping == ClipMode.None)
            {
                continue;
            }

            var m = Spaces.ToAncestor(Transform, panel.Transform);
            var region = panel.FinalClipRegion;
            const float Tiny = 0.001f;
            rows[0] = new Vector4(m.M11, m.M21, m.M41 - region.X, panel.Softness.X) / Math.Max(region.Z / 2, Tiny);
            rows[1] = new Vector4(m.M12, m.M22, m.M42 - region.Y, panel.Softness.Y) / Math.Max(region.W / 2, Tiny);
            rows = rows[2..];
        }
    }
}
