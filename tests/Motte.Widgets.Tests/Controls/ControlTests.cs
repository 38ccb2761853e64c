/*
 * Tests the interactive controls by driving them as a user would: the stage presses, moves and
 * clicks at positions in root units, and keys and text are sent as input events. Each test builds
 * a small tree, acts on it and then checks both the control's value and what is drawn or moved.
 * State carries over between the steps of a test, such as the selected input, the caret or the
 * parent of a dragged item, so the steps cannot be reordered freely.
 */
using Motte.Engine.Inputs;
using Motte.Widgets.Controls;
using Motte.Widgets.Events;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class ControlTests : WidgetTest
{
    /// <summary>
    /// The field spans -60 to 60, but its label only -50 to 50. The gap at the left lets a test
    /// click beside the text and still hit the input.
    /// </summary>
    private const string Field = """
        { 'components': [{ 'type': 'Widget', 'width': 120, 'height': 40 }, { 'type': 'UIInput', 'limit': 30 }],
          'children': [{ 'position': [-50, 0, 0], 'components': [{ 'type': 'UILabel', 'text': 'Name', 'width': 100, 'height': 30, 'pivot': 'left' }] }] }
        """;

    [Fact]
    public void A_button_shows_its_state_and_keeps_what_its_handler_sets()
    {
        var face = Stage.Add<UISprite>("'sprite': 'white', 'width': 80, 'height': 40, 'color': '#ff0000'");
        var button = face.SceneObject.AddComponent<Button>();
        (button.PressedSprite, button.PressedScale) = ("frame", 0.9f);
        var clicks = 0;
        // The handler recolours the face while the button is still showing a state of its own.
        // That colour must become the new default and not be overwritten when the state ends.
        EventDelegate.Add(button.Clicked, () => (face.Color, clicks) = (Color.Blue, clicks + 1));
        Stage.Press(0, 0);
        // Pressing darkens the face's own colour: red times 0.8.
        Assert.Equal(("frame", new Color(0.8f, 0, 0), 0.9f), (face.SpriteName, face.Color, face.Transform.LocalScale.X));

        Release();
        // Moving off the 80 by 40 face ends the hover state, so the plain default colour can be
        // compared.
        Stage.MoveTo(100, 100);
        Assert.Equal(("white", Color.Blue, 1f), (face.SpriteName, face.Color, face.Transform.LocalScale.X));

        button.IsEnabled = false;
        Stage.Click(0, 0);
        // The click on the disabled button is not counted, and its disabled colour leaves
        // DefaultColor at blue.
        Assert.Equal((1, Color.Black, Color.Blue), (clicks, face.Color, button.DefaultColor));
    }

    [Fact]
    public void A_button_that_shrinks_when_pressed_is_still_clicked_at_its_edge()
    {
        var button = Stage.AddTree("{ 'components': [{ 'type': 'Widget', 'width': 200, 'height': 40 }, { 'type': 'Button', 'pressedScale': 0.8 }] }").GetComponent<Button>()!;
        var clicks = 0;
        EventDelegate.Add(button.Clicked, () => clicks++);
        // Pressed, the button shrinks from 100 to 80 units on either side. The pointer at 95 is
        // then outside what is drawn, yet the release must still count as a click.
        Stage.Click(95, 0);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slider_follows_the_pointer_and_places_its_thumb(bool mirrored)
    {
        Stage.Camera.Mirrored = mirrored;
        var slider = Stage.AddTree("""
            { 'components': [{ 'type': 'Widget', 'width': 200, 'height': 10 }, { 'type': 'Slider', 'foreground': '#Fill', 'thumb': '#Thumb', 'value': 0.25, 'steps': 20 }],
              'children': [{ 'name': 'Fill', 'components': [{ 'type': 'TextureWidget', 'solid': true, 'stretch': 'parent' }] },
                           { 'name': 'Thumb', 'components': [{ 'type': 'Widget', 'width': 40, 'height': 40 }] }] }
            """).GetComponent<Slider>()!;
        Step();
        // A quarter of the 200 wide bar, measured from its left edge: -100 + 0.25 * 200 = -50.
        Assert.Equal(-50, slider.Thumb!.LocalPosition.X);

        // y 15 misses the bar, which is only 10 high, but hits the 40 high thumb, so the drag
        // starts there.
        Stage.Press(-50, 15);
        Stage.MoveTo(52, 60);
        // 52 lies at 152 / 200 = 0.76 of the bar and snaps to the nearest twentieth, 0.75, which
        // is x 50. Moving 60 above the bar does not end the drag, and a mirrored camera gives the
        // same numbers.
        Assert.Equal((0.75f, 50, 50), (slider.Value, slider.Thumb.LocalPosition.X, DrawnArea(slider.Foreground!).MaxX));
    }

    [Fact]
    public void An_input_edits_at_its_caret_pastes_and_submits()
    {
        var input = Stage.AddTree(Field).GetComponent<UIInput>()!;
        var heard = new List<UIInput?>();
        EventDelegate.Add(input.onKeyboardEnter, () => heard.Add(UIInput.Current));
        EventDelegate.Add(input.Submitted, () => heard.Add(UIInput.Selected));
        // Nothing is selected yet, so the text goes nowhere and the label keeps its prompt.
        Send(new InputEvent.TextTyped("unheard"));
        Assert.Equal("Name", input.Label!.text);

        Stage.Click(0, 0);
        Input.Clipboard = "[b]\n";
        // Left puts the caret before "c". Backspace then removes the whole emoji, which is two
        // chars in a string, and the paste lands between "a" and "c".
        Send(new InputEvent.TextTyped("a😀c"), Down(Key.Left), Down(Key.Backspace), Down(Key.Control), Down(Key.V), Down(Key.Enter));
        // The pasted line break is dropped, and "[b]" is shown as typed instead of being taken as
        // markup.
        Assert.Equal(("a[b]c", "a[b]c"), (input.Value, input.Label.ShownText));
        // Both events are heard once, with Current set during onKeyboardEnter and cleared again
        // afterwards.
        Assert.Equal([input, input], heard);
        Assert.Null(UIInput.Current);

        // A click left of the text puts the caret at the start, so Delete removes the "a".
        Stage.Click(-55, 0);
        Send(Down(Key.Delete));
        Assert.Equal("[b]c", input.Value);

        input.SceneObject.SetActive(false);
        // Deactivating the input deselected it, and its enter method stays silent: the count is
        // still the two from before.
        input.KeyBoardEnter();
        Assert.Equal((null, 2), (UIInput.Selected, heard.Count));
    }

    [Fact]
    public void A_long_value_is_limited_and_scrolls_to_the_caret()
    {
        var input = Stage.AddTree(Field).GetComponent<UIInput>()!;
        input.IsSelected = true;
        Send(new InputEvent.TextTyped("abcdefghijklmnopqrstuvwxyz0123456789"));
        // The limit of 30 leaves room for the 26 letters and four digits.
        Assert.EndsWith("xyz0123", input.Value);
        Assert.EndsWith("0123", input.Label!.ShownText);
        // The caret's position counts from the label's left edge, so it must sit near the end of
        // the 100 wide label and not beyond it.
        Assert.InRange(input.Label.Transform.Find("Caret")!.LocalPosition.X, 80, 100);

        Send(Down(Key.Home));
        Assert.StartsWith("abc", input.Label.ShownText);
        (input.IsPassword, input.Value) = (true, "abc");
        Assert.Equal("•••", input.Label.ShownText);
    }

    [Theory]
    [InlineData(false, 200, -1)]
    [InlineData(true, 200, -1)]
    [InlineData(true, -250, 1)]
    public void A_popup_list_opens_where_there_is_room_and_closes_with_a_choice(bool rightToLeft, float y, int direction)
    {
        if (rightToLeft)
        {
            Stage.SwitchToRightToLeft();
        }

        var popup = Stage.AddTree($$"""
            { 'position': [0, {{y}}, 0], 'components': [{ 'type': 'Widget', 'width': 160, 'height': 40 },
              { 'type': 'UIPopupList', 'items': ['a', 'b', 'c'], 'atlas': 'Atlas.prefab', 'background': 'frame', 'highlight': 'frame' }] }
            """).GetComponent<UIPopupList>()!;
        // Counted before the list opens; closing must destroy as many objects as opening created.
        var objects = SceneObject.LiveCount;
        Stage.Click(0, y);
        Step(20);
        var highlight = SceneObject.Find("Highlight")!.Transform;
        Assert.Equal(0, WidgetTools.GetBounds(highlight, Stage.Root.Transform).Center.X, 0.1f);

        // 20 is half the button's height, and 78 more reach the middle of the second choice. From
        // y 200 the list opens downwards, to 102; from -250 there is no room below, so it opens
        // upwards, to -152.
        var middle = new Vector2(0, y + (direction * (20 + 78)));
        Stage.MoveTo(middle.X, middle.Y);
        Step(20);
        AssertNear(middle, WidgetTools.GetBounds(highlight, Stage.Root.Transform).Center, 0.1f);

        Stage.Click(middle.X, middle.Y);
        Assert.Equal(("b", false, objects), (popup.Value, popup.IsOpen, SceneObject.LiveCount));
        popup.Open();
        // This point lies beside both the button and the list, so the click closes the list
        // without choosing.
        Stage.Click(190, 0);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_dragged_item_goes_into_a_container_or_back_home()
    {
        // The home panel clips to 30 units around x -100, so an item that stayed in it would
        // vanish as soon as it was dragged away.
        var home = Stage.Add<UIPanel>("'clipping': 'hard', 'region': [0, 0, 60, 60]", -100);
        var item = Stage.AddTree("{ 'components': [{ 'type': 'Widget', 'width': 40, 'height': 40 }, { 'type': 'DragItem' }] }", home.SceneObject).Transform;
        var slot = Stage.AddTree("{ 'position': [100, 0, 0], 'components': [{ 'type': 'Widget', 'width': 60, 'height': 60 }, { 'type': 'DropContainer' }] }");
        // The first drop, at 0, hits no container and sends the item home, which the second press
        // at -100 relies on. The second, at 110, is inside the slot (70 to 130) and ends at the
        // slot's centre.
        foreach (var (x, parent) in new[] { (0, home.Transform), (110, slot.Transform) })
        {
            Stage.Press(-100, 0);
            Stage.MoveTo(x, 0);
            AssertNear(new(x, 0), Stage.Root.Transform.InverseTransformPoint(item.Position), 0.1f);
            // While dragged, the item must belong to a panel that does not clip it at its current
            // position.
            Assert.True(item.GetComponent<Widget>()!.Panel!.IsVisible(item.Position));
            Release();
            Assert.Equal((parent, Vector2.Zero), (item.Parent, (Vector2)item.LocalPosition));
        }
    }

    private static InputEvent Down(Key key) => new InputEvent.KeyPressed(key, true);
}
