/*
 * Activates its whole object in the chosen states, and deactivates it otherwise.
 */
namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_Visiblity : UIControllerItem
{
    public override void OnSelectedChanged(int last, int value) => SceneObject.SetActive(IsIndexInChosenList(value));
}
