/*
 * Keeps a localization key for each state, and applies it through Text instead of setting key.
 */
namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_XUILocalizeKeyName : ValueControllerItem<XUILocalize, string>
{
    protected override string Read(XUILocalize target) => target.key;

    protected override void Write(XUILocalize target, string value) => target.Text(value);
}
