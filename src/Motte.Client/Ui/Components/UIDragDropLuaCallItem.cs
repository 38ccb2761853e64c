using Motte.Lua;
using Motte.Widgets.Controls;

namespace Motte.Client.Ui.Components;

/// <summary>A drag-and-drop item that tells a script where it was released.</summary>
public sealed class UIDragDropLuaCallItem : DragItem
{
    private LuaFunction? _released;

    /// <param name="fun">Gets the item's transform and the object under it, if any. The item then goes to its parent's origin.</param>
    public void SetLuaReleaseFunc(LuaFunction? fun) => _released = fun;

    protected override void OnReleased(SceneObject? surface)
    {
        base.OnReleased(surface);
        if (_released is { IsAlive: true })
        {
            _released.Invoke(Transform, surface);
            Transform.OrNull()?.LocalPosition = Vector3.Zero;
        }
    }
}
