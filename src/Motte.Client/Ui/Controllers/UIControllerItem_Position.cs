/*
 * Keeps a local position for each state; the target is the item's own transform, so no component
 * is looked up.
 */
namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_Position : ValueControllerItem<Transform, Vector3>
{
    protected override Transform Target => Transform;

    protected override Vector3 Read(Transform target) => target.LocalPosition;

    protected override void Write(Transform target, Vector3 value) => target.LocalPosition = value;
}
