using Motte.Engine.Rendering;
using Motte.Widgets.Events;
using Motte.Widgets.Panels;

namespace Motte.Widgets.Rects;

internal static class AnchorTarget
{
    /// <summary>The target's sides in another object's space. Those of a plain object all lie at its position.</summary>
    /// <returns>False when that space is scaled to nothing.</returns>
    public static bool TryGetSides(Transform target, Transform? space, out Rect sides, out bool hasSides)
    {
        var local = default(Rect);
        var rect = target.SceneObject.GetComponent<UIRect>();
        var camera = rect is null ? target.SceneObject.GetComponent<Camera>() : null;
        rect?.FollowAnchorsIfDue();
        if (rect is UIPanel { Clipping: ClipMode.None, AnchorCamera: { } screen })
        {
            camera = screen;
        }

        if (camera is not null)
        {
            target = camera.Transform;
            local = EventCamera.ViewOf(camera);
        }
        else if (rect is not null)
        {
            local = rect.LocalRect;
        }

        hasSides = rect is not null || camera is not null;
        var isDefined = Spaces.TryGetMatrix(target, space, out var matrix);
        sides = Spaces.ToRect(Spaces.ToBounds(local, matrix));
        return isDefined;
    }
}
