using Motte.Widgets.Rects;

namespace Motte.Widgets.Controls;

/// <summary>A <see cref="DragItem"/> that is released over this object, or over one under it, becomes its child.</summary>
[ScriptVisible]
public sealed class DropContainer : Component
{
    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);
}
