/*
 * Enables the ExtendButton beside it in the chosen states, and disables it in the others.
 */
using Motte.Client.Ui.Extensions;

namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_ButtonEnabled : UIControllerItem
{
    public override void OnSelectedChanged(int last, int value) => GetComponent<ExtendButton>()?.SetButtonEnable(IsIndexInChosenList(value));
}
