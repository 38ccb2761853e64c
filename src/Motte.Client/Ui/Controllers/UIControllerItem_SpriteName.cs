/*
 * Keeps a sprite name for each state; the atlas is not recorded with it.
 */
using Motte.Widgets.Sprites;

namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_SpriteName : ValueControllerItem<UISprite, string>
{
    protected override string Read(UISprite target) => target.SpriteName;

    protected override void Write(UISprite target, string value) => target.SpriteName = value;
}
