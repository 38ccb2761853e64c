/*
 * Checks a UIController, whose selected index decides how the items tied to it make a sprite look.
 * The constructor builds a window with one controller, "tab", and a sprite carrying several items,
 * then prepares it from Lua and keeps a handle. The tests change the index through the controller
 * or the handle and compare the sprite. The last one goes the other way and saves the sprite's
 * present state into an item.
 */
using Motte.Client.Ui.Controllers;
using Motte.Testing;
using Motte.Widgets.Sprites;

namespace Motte.Client.Tests.Ui;

public sealed class UIControllerTests : IDisposable
{
    private readonly ScriptedStage _stage = new();
    private readonly UIController _controller;
    private readonly UISprite _sprite;

    public UIControllerTests()
    {
        // Shared by the items on the sprite; '#' leads them to the controller on the root of the
        // tree. The stray item asks for 'tap', a name that does not exist, to provoke the error.
        const string Tab = "'controller': '#', 'controllerName': 'tab'";
        _controller = _stage.Widgets.AddTree($$"""
            { 'name': 'Window', 'components': [{ 'type': 'UIController', 'controllerList': [{ 'name': 'tab', 'desc': ['a', 'b'], 'selectedIndex': 1 }] }],
              'children': [
                { 'components': [
                  { 'type': 'UISprite', 'atlas': 'Atlas.prefab', 'sprite': 'white' },
                  { 'type': 'UIControllerItem_Visiblity', {{Tab}}, 'chosenIndexs': [0, 2] },
                  { 'type': 'UIControllerItem_Position', {{Tab}}, 'dataList': [[1, 0, 0], [2, 0, 0]] },
                  { 'type': 'UIControllerItem_Size', {{Tab}}, 'dataList': [[10.9, 20], [30, 40]] },
                  { 'type': 'UIControllerItem_SpriteName', {{Tab}}, 'dataList': ['white', 'frame'] },
                  { 'type': 'UIControllerItem_WidgetColor', {{Tab}}, 'dataList': ['#ff0000', '#ffffff'] },
                  { 'type': 'UIControllerItem_XUILocalizeKeyName', {{Tab}}, 'dataList': ['no', 'target'] }] },
                { 'name': 'Stray', 'components': [{ 'type': 'UIControllerItem_Visiblity', 'controller': '#', 'controllerName': 'tap' }] }] }
            """).GetComponent<UIController>()!;
        _sprite = _controller.GetComponentInChildren<UISprite>()!;
        _stage.Lua("c = ...; handle = c:GetController('tab'); c:PrepareAll()", _controller);
    }

    /// <summary>
    /// Color.G tells the two colours apart: 0 for #ff0000 and 1 for #ffffff.
    /// </summary>
    private (bool, float, int, string, float) Look =>
        (_sprite.SceneObject.ActiveSelf, _sprite.Transform.LocalPosition.X, _sprite.Width, _sprite.SpriteName, _sprite.Color.G);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Items_show_the_selected_state()
    {
        Assert.Equal((false, 2, 30, "frame", 1), Look);
        Assert.Contains("error: item[UI Root/Window/Stray]'s controller name[tap] not found.", _stage.Console);

        // Index 2 is among the chosen ones, so the sprite appears, but the data lists end at index
        // 1 and the other values stay as they were. An unknown controller name changes nothing.
        _stage.Lua("c:SetControllerIndex('tab', 2); c:SetControllerIndex('missing', 0); assert(not c:GetController('missing'))");
        Assert.Equal((true, 2, 30, "frame", 1), Look);

        _sprite.GetComponent<UIControllerItem_Position>()!.DestroyNow();
        // Index -1 is ignored: applied, it would hide the sprite, as only 0 and 2 are chosen. The
        // width 10.9 is cut to 10, and x stays 2 because its item is gone.
        _stage.Lua("c:SetControllerIndex('tab', 0); c:SetControllerIndex('tab', -1)");
        Assert.Equal((true, 2, 10, "white", 0), Look);
    }

    [Fact]
    public void The_same_index_needs_a_refresh_and_a_handle_keeps_its_own()
    {
        _sprite.Width = 99;
        _stage.Lua("c:SetControllerIndex('tab', 1)");
        Assert.Equal(99, _sprite.Width);
        _stage.Lua("c:RefreshController('tab')");
        Assert.Equal(30, _sprite.Width);

        // The handle still holds 1 from the start, so setting 1 is no change and the width stays
        // 10. Only going to 0 and back applies state 1, and the controller's own entry keeps 0.
        _stage.Lua("c:SetControllerIndex('tab', 0); handle.selectedIndex = 1");
        Assert.Equal(10, _sprite.Width);
        _stage.Lua("handle.selectedIndex = 0; handle.selectedIndex = 1");
        Assert.Equal((30, 0), (_sprite.Width, _controller.controllerList[0].selectedIndex));
    }

    [Fact]
    public void Saving_takes_the_present_value_for_the_chosen_states()
    {
        var item = _sprite.GetComponent<UIControllerItem_SpriteName>()!;
        // The sprite shows "frame". Saving overwrites entry 0, writes entry 3 and fills the gap at
        // 2 with the same value; entry 1 held it already.
        item.chosenIndexs = [0, 3];
        Assert.True(item.IsChanged());
        item.SaveChange();
        Assert.False(item.IsChanged());
        Assert.Equal(["frame", "frame", "frame", "frame"], item.dataList);
    }
}
