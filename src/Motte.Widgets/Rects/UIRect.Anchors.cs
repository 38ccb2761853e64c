using Motte.Engine.Rendering;
using Motte.Widgets.Events;

namespace Motte.Widgets.Rects;

public abstract partial class UIRect
{
    private Camera? _anchorCamera;
    private bool _anchorsCached;
    private bool _anchorsDue = true;
    private long _anchorFrame = -1;

    [Saved("left")]
    public EdgeAnchor LeftAnchor { get; private set; } = new();

    [Saved("right")]
    public EdgeAnchor RightAnchor { get; private set; } = new() { Relative = 1 };

    [Saved("bottom")]
    public EdgeAnchor BottomAnchor { get; private set; } = new();

    [Saved("top")]
    public EdgeAnchor TopAnchor { get; private set; } = new() { Relative = 1 };

    [Saved]
    public AnchorTiming AnchorTiming { get; set; }

    /// <summary>Sets all four anchors, <see cref="Margin"/> inside the target.</summary>
    [Saved]
    public Stretch Stretch
    {
        get;
        set => (field, _anchorsCached) = (value, false);
    }

    /// <summary>Left, bottom, right and top.</summary>
    [Saved]
    public Vector4 Margin
    {
        get;
        set => (field, _anchorsCached) = (value, false);
    }

    /// <summary>The camera that shows this rectangle.</summary>
    internal Camera? AnchorCamera
    {
        get
        {
            EnsureAnchorsCached();
            return _anchorCamera;
        }
    }

    private protected bool SpansWidth => Stretch != Stretch.None || (LeftAnchor.IsSet && RightAnchor.IsSet);

    private protected bool SpansHeight => Stretch != Stretch.None || (BottomAnchor.IsSet && TopAnchor.IsSet);

    /// <summary>The target of all four anchors, when they have the same.</summary>
    private protected Transform? SharedTarget =>
        LeftAnchor.Target is { IsDestroyed: false } target && RightAnchor.Target == target && BottomAnchor.Target == target && TopAnchor.Target == target
            ? target
            : null;

    private protected bool IsAnchored => LeftAnchor.IsSet || RightAnchor.IsSet || BottomAnchor.IsSet || TopAnchor.IsSet;

    /// <summary>Covers a target, less a margin at each side. A null target frees the rectangle.</summary>
    public void SetAnchors(Transform? target, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        Stretch = Stretch.None;
        Cover(target, new Vector4(left, bottom, right, top));
        _anchorsDue = true;
    }

    /// <summary>Looks up the camera and the targets again, and has the anchors followed in the next update.</summary>
    public void ResetAnchors()
    {
        _anchorsCached = true;
        _anchorsDue = true;
        _anchorCamera = EventCamera.Showing(SceneObject);
        var screen = _anchorCamera?.Transform;
        if (Stretch != Stretch.None)
        {
            Cover(Stretch == Stretch.Screen ? screen : Parent?.Transform, Margin);
        }

        foreach (var anchor in (ReadOnlySpan<EdgeAnchor>)[LeftAnchor, RightAnchor, BottomAnchor, TopAnchor])
        {
            if (anchor.Screen)
            {
                anchor.Target = screen;
            }
        }
    }

    /// <summary>Follows the anchors now.</summary>
    public void UpdateAnchors()
    {
        EnsureAnchorsCached();
        _anchorFrame = Time.FrameCount;
        _anchorsDue = false;
        if (IsAnchored)
        {
            OnAnchor();
        }
    }

    /// <summary>At most once a frame, which also ends the recursion of rectangles that are anchored to each other.</summary>
    internal void FollowAnchorsIfDue()
    {
        EnsureAnchorsCached();
        if (_anchorFrame != Time.FrameCount && (_anchorsDue || AnchorTiming == AnchorTiming.EveryFrame))
        {
            UpdateAnchors();
        }
    }

    /// <summary>Moves and sizes the rectangle to its anchors.</summary>
    protected abstract void OnAnchor();

    /// <summary>Replaces the anchored ones of the given edges, which are in the space of the parent object.</summary>
    /// <returns>False while that space is scaled to nothing; the anchors are then tried again in the next frame.</returns>
    private protected bool TryAnchorEdges(ref Rect edges, out bool hasSides)
    {
        float left = edges.X, right = edges.MaxX, bottom = edges.Y, top = edges.MaxY;
        Transform? known = null;
        var sides = default(Rect);
        var offersSides = false;
        var isDefined = Follow(LeftAnchor, ref left, true) && Follow(RightAnchor, ref right, true)
            && Follow(BottomAnchor, ref bottom, false) && Follow(TopAnchor, ref top, false);
        (left, right) = KeepSize(left, right, LeftAnchor, RightAnchor, edges.Width);
        (bottom, top) = KeepSize(bottom, top, BottomAnchor, TopAnchor, edges.Height);
        edges = new Rect(left, bottom, right - left, top - bottom);
        hasSides = offersSides;
        _anchorsDue |= !isDefined;
        return isDefined;

        bool Follow(EdgeAnchor anchor, ref float edge, bool isHorizontal)
        {
            if (!anchor.Target.Exists())
            {
                return true;
            }

            if (anchor.Target != known && !AnchorTarget.TryGetSides(anchor.Target, Transform.Parent, out sides, out offersSides))
            {
                return false;
            }

            known = anchor.Target;
            edge = anchor.Offset + (isHorizontal ? anchor.Across(sides.X, sides.MaxX) : anchor.Across(sides.Y, sides.MaxY));
            return true;
        }
    }

    // With only one of two opposite edges anchored, the rectangle moves instead of stretching.
    private static (float Min, float Max) KeepSize(float min, float max, EdgeAnchor minAnchor, EdgeAnchor maxAnchor, float size) =>
        minAnchor.IsSet == maxAnchor.IsSet ? (min, max) : minAnchor.IsSet ? (min, min + size) : (max - size, max);

    private void EnsureAnchorsCached()
    {
        if (!_anchorsCached)
        {
            ResetAnchors();
        }
    }

    private void Cover(Transform? target, Vector4 margin)
    {
        LeftAnchor.Set(target, 0, MathUtil.Round(margin.X));
        BottomAnchor.Set(target, 0, MathUtil.Round(margin.Y));
        RightAnchor.Set(target, 1, -MathUtil.Round(margin.Z));
        TopAnchor.Set(target, 1, -MathUtil.Round(margin.W));
    }
}
