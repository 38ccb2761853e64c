/*
 * Lets a pointer drag move an object between containers. OnDragStart records the item's place and
 * hangs it under a temporary carrier in the top layer, and OnDrag moves it there. OnDragEnd finds
 * what lies under the pointer, returns the item home with PutBack and then lets OnReleased move it
 * on, so a release over nothing needs no further handling.
 */
using Motte.Engine.Physics;
using Motte.Widgets.Events;
using Motte.Widgets.Layout;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Controls;

/// <summary>An object that the player can pick up. It goes into the container it is released over, or back home.</summary>
[ScriptVisible]
public class DragItem : Behaviour, IDragOwner
{
    private SceneObject? _carrier;
    private Transform? _home;
    private Vector3 _homePosition;
    private int _homeIndex;

    /// <summary>
    /// A plain null test, so a carrier destroyed from elsewhere still counts as dragging until
    /// PutBack clears it.
    /// </summary>
    public bool IsDragging => _carrier is not null;

    /// <param name="surface">The object under the pointer, if there is one.</param>
    protected virtual void OnReleased(SceneObject? surface)
    {
        // The item is already back home when this runs, so a release over its own container
        // changes nothing.
        if (surface?.GetComponentInParent<DropContainer>() is { } container && container.Transform != _home)
        {
            Transform.Parent = container.Transform;
            Spaces.Place(Transform, 0, 0);
            container.GetComponent<CellLayout>()?.RepositionLater();
            _home.OrNull()?.GetComponent<CellLayout>()?.RepositionLater();
        }
    }

    protected override void OnCreate() => UIRect.EnsureHittable(SceneObject);

    // While it is carried the item is not under its window, and must not outlast it on screen.
    protected override void OnFrame()
    {
        if (IsDragging && _home is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true })
        {
            PutBack();
        }
    }

    protected override void OnDestroy() => _carrier.OrNull()?.Destroy();

    private void OnDragStart()
    {
        // A second start would record the carrier as home, and an item without a parent has no
        // home to return to.
        if (!Enabled || IsDragging || Transform.Parent is null)
        {
            return;
        }

        (_home, _homePosition, _homeIndex) = (Transform.Parent, Transform.LocalPosition, Transform.SiblingIndex);
        _carrier = TopLayer.Create(this, "Dragged");
        Transform.Parent = _carrier.Transform;
        // Otherwise the ray cast on release could hit the item itself.
        GetComponent<Collider>()?.Enabled = false;
    }

    private void OnDrag(Vector2 delta)
    {
        if (_carrier.Exists())
        {
            Transform.LocalPosition += (Vector3)EventCamera.ScreenDeltaToLocal(_carrier.Transform, delta);
        }
    }

    private void OnDragEnd()
    {
        if (IsDragging)
        {
            // Must come before PutBack, which turns the item's collider on again.
            var surface = EventCamera.CurrentTouch is { } touch ? EventCamera.Raycast(touch.Position) : null;
            PutBack();
            OnReleased(surface);
        }
    }

    private void PutBack()
    {
        // If the home is gone the item stays under the carrier, which is destroyed below.
        if (_home.Exists())
        {
            // The parent goes first, because the local position and the sibling index are relative
            // to it.
            Transform.Parent = _home;
            (Transform.LocalPosition, Transform.SiblingIndex) = (_homePosition, _homeIndex);
        }

        GetComponent<Collider>()?.Enabled = true;
        _carrier.OrNull()?.Destroy();
        _carrier = null;
    }
}
