/*
 * Keeps a widget size for each state; writing drops fractions, so 10.7 becomes 10.
 */
using Motte.Widgets.Rects;

namespace Motte.Client.Ui.Controllers;

public sealed class UIControllerItem_Size : ValueControllerItem<Widget, Vector2>
{
    protected override Vector2 Read(Widget target) => target.LocalSize;

    protected override void Write(Widget target, Vector2 value) => target.SetSize((int)value.X, (int)value.Y);
}
