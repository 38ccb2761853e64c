using Motte.Widgets.Rects;

namespace Motte.Widgets.Scrolling;

/// <summary>
/// Lets a collider outside a scroll view drag it. Colliders inside need none: their presses, drags and wheel turns
/// reach the nearest view above by themselves.
/// </summary>
[ScriptVisible]
public sealed class ScrollHandle : Behaviour
{
    [Saved]
    public ScrollView? View { get; set; }

    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);
}
