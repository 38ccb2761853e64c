/*
 * Keeps a colour for each state, read from and written to the widget beside it.
 */
using Motte.Widgets.Rects;

namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_WidgetColor : ValueControllerItem<Widget, Color>
{
    protected override Color Read(Widget target) => target.Color;

    protected override void Write(Widget target, Color value) => target.Color = value;
}
