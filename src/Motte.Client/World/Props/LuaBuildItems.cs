using Motte.Client.World.Navigation;
using Motte.Widgets.Events;

namespace Motte.Client.World.Props;

/// <summary>
/// A building whose script hears of the pointer, except over the interface and while the city is dragged or pinched. With a
/// collider under an <see cref="EventCamera"/> it needs no wiring; the handlers also fit the listener of another object.
/// </summary>
public sealed class LuaBuildItems : LuaItems
{
    public void OnPointerClick(SceneObject? btn) => Forward("OnMouseClick");

    public void OnPointerDown(SceneObject? btn) => Forward("OnMouseDown");

    public void OnPointerUp(SceneObject? btn) => Forward("OnMouseUp");

    public void OnPointerExit(SceneObject? btn) => Forward("OnMouseOut");

    private void OnClick() => OnPointerClick(SceneObject);

    private void OnPress(bool isPressed) => Forward(isPressed ? "OnMouseDown" : "OnMouseUp");

    private void OnDragOut() => OnPointerExit(SceneObject);

    private void OnHover(bool isOver)
    {
        if (!isOver)
        {
            OnPointerExit(SceneObject);
        }
    }

    private void Forward(string function)
    {
        if (!EventCamera.IsOverUI && GameGlobalData.instance.getLuaData("CityData.isMove") is not true && !SceneMove.isTouchTwo)
        {
            Script.Call(function, this);
        }
    }
}
