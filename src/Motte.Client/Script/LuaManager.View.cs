using Motte.Engine.Rendering;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;

namespace Motte.Client.Script;

public static partial class LuaManager
{
    /// <param name="depth">The distance in front of the camera.</param>
    public static void ScreenToWorldPointEx(Camera? camera, float screenX, float screenY, float depth, out float x, out float y, out float z) =>
        (x, y, z) = Parts(camera.OrNull()?.ScreenToWorld(new Vector3(screenX, screenY, depth)) ?? Vector3.Zero);

    /// <summary>Where a camera must stand, at its present height, to look at a place on the ground. The target's y is not used, and y is 0.</summary>
    public static void GetJumpPos(Camera? camera, float targetX, float targetY, float targetZ, out float x, out float y, out float z)
    {
        (x, y, z) = (0, 0, 0);
        if (camera.OrNull()?.Transform is { } view)
        {
            var (forward, height) = (view.Forward, view.Position.Y);
            var slant = MathF.Abs(forward.Y) < 8 * float.Epsilon ? Vector3.Zero : forward / MathF.Abs(forward.Y);
            (x, z) = (targetX - height * slant.X, targetZ - height * slant.Z);
        }
    }

    public static bool IsOverUI() => EventCamera.IsOverUI;

    public static void SetIntAnchor(UIRect rect, SceneObject? anchor, int left, int bottom, int right, int top) =>
        rect.SetAnchors(anchor.OrNull()?.Transform, left, bottom, right, top);

    /// <summary>
    /// The size of the object's widget, or of all the widgets below it, in local units. The position is the lower left
    /// corner for a widget that is drawn in part; otherwise it is the centre less 0.5, which scripts allow for.
    /// </summary>
    public static Rect GetWidgetFun(SceneObject? target)
    {
        if (!target.Exists())
        {
            return new Rect(0, 0, 1, 1);
        }

        var widget = target.GetComponent<Widget>();
        if (widget is not null && widget.DrawRegion != new Vector4(0, 0, 1, 1))
        {
            var drawn = widget.DrawingDimensions;
            return new Rect(drawn.X, drawn.Y, drawn.Z - drawn.X, drawn.W - drawn.Y);
        }

        var bounds = widget?.LocalCorners is { } corners ? Bounds.FromMinMax(corners[0], corners[2]) : WidgetTools.GetBounds(target.Transform);
        return new Rect(bounds.Center.X - 0.5f, bounds.Center.Y - 0.5f, bounds.Size.X, bounds.Size.Y);
    }

    public static void SetSpriteSize(SpriteRenderer renderer, float width, float height) => renderer.Size = new Vector2(width, height);
}
