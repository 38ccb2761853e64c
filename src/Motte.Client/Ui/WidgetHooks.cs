using Motte.Client.Text.Arabic;
using Motte.Lua;
using Motte.Widgets.Hosting;

namespace Motte.Client.Ui;

/// <summary>Gives the widget toolkit what it needs of the framework.</summary>
internal static class WidgetHooks
{
    public static void Install()
    {
        WidgetServices.AtlasLoader = WebUIAtlasManager.instance;
        WidgetServices.PrepareText = ArabicText.ForDisplay;
        WidgetServices.ReleaseScriptValue = LuaValue.Release;
    }
}
