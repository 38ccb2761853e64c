/*
 * Makes a widget clickable and answers the click through Lua. On the first frame it fits a box
 * collider to the widget's size and registers Open as the click callback; without a widget it sets
 * up nothing. Open hands the manager a table with the text and the clicked object, and disposes
 * its own handle on it afterwards.
 */
using Motte.Engine.Physics;
using Motte.Widgets.Events;
using Motte.Widgets.Rects;

namespace Motte.Client.Ui.Components;

/// <summary>A click on its widget has the scripts' public manager open a tooltip. The text is looked up once.</summary>
public sealed class LuaToolTips : Behaviour
{
    public string titleFile = "";
    public string titleKey = "";
    public string contentFile = "";
    public string contentKey = "";

    private string? _text;

    protected override void OnFirstFrame()
    {
        if (GetComponent<Widget>() is not { } widget)
        {
            return;
        }

        if (GetComponent<BoxCollider>() is not { } box)
        {
            box = SceneObject.AddComponent<BoxCollider>();
            box.Center = widget.LocalRect.Center;
        }

        box.Size = widget.LocalSize;
        // Assigned, not added, so it replaces a click callback set earlier on this listener.
        UIEventListener.Get(SceneObject).onClick = Open;
    }

    private void Open(SceneObject clicked)
    {
        var texts = XLocalizationManager.instance;
        _text ??= $"{texts.GetValue(titleFile, titleKey)}\n{texts.GetValue(contentFile, contentKey)}";
        using var tip = LuaManager.CreatLuaTable();
        if (tip is not null)
        {
            tip["desc"] = _text;
            tip["parent"] = clicked;
            LuaManager.GetLuaGamePublicManager()?.CallMethod("OpenCommonToolTip", tip);
        }
    }
}
