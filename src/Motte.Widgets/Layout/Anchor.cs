using Motte.Widgets.Events;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Scrolling;

namespace Motte.Widgets.Layout;

/// <summary>Keeps an object at a side or corner of a widget, of the clipping panel above it, or else of the screen.</summary>
[ScriptVisible]
public sealed class Anchor : Arranger
{
    [Saved]
    public Pivot Side { get; set; } = Pivot.Center;

    [Saved("offset")]
    public Vector2 PixelOffset { get; set; }

    /// <summary>A widget, panel or camera to use instead.</summary>
    [Saved]
    public Transform? Container { get; set; }

    /// <summary>
    /// The component disables itself once it has placed the object; enabling it places the object again. An anchor to
    /// a scroll view always does so, or the content could not scroll.
    /// </summary>
    [Saved]
    public bool RunOnce { get; set; }

    public override void Reposition()
    {
        var container = Container.Exists() ? Container : FindContainer();
        if (container is not null && AnchorTarget.TryGetSides(container, Transform.Parent, out var sides, out _))
        {
            var point = Side.PointOf(sides) + PixelOffset;
            Spaces.Place(Transform, MathF.Round(point.X), MathF.Round(point.Y));
            var view = container.SceneObject.GetComponent<ScrollView>();
            view?.InvalidateBounds();
            if (RunOnce || view is not null)
            {
                Enabled = false;
                return;
            }
        }

        RepositionLater();
    }

    private Transform? FindContainer()
    {
        var panel = Transform.Parent?.SceneObject.GetComponentInParent<UIPanel>();
        return panel?.Transform ?? EventCamera.Showing(SceneObject)?.Transform;
    }
}
