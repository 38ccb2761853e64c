/*
 * Checks what right-to-left mode does to labels, sprites, tables, anchors and inputs. The
 * constructor switches the stage before any widget is made, so each one is created in that mode. A
 * label is turned round, with its right axis pointing to -1, and its origin is moved to make up
 * for the turn; a sprite has its x negated and is flipped instead. Many tests repeat an action, by
 * copying, reactivating or laying out again, to show that the correction isn't applied twice.
 */
using Motte.Widgets.Controls;
using Motte.Widgets.Hosting;
using Motte.Widgets.Layout;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class RightToLeftTests : WidgetTest
{
    public RightToLeftTests() => Stage.SwitchToRightToLeft();

    [Theory]
    [InlineData("automatic", "left", 110, TextAlignment.Right)]
    [InlineData("automatic", "right", -90, TextAlignment.Left)]
    [InlineData("automatic", "center", 10, TextAlignment.Center)]
    [InlineData("left", "topLeft", 110, TextAlignment.Right)]
    [InlineData("left", "right", 110, TextAlignment.Right)]
    [InlineData("center", "bottomRight", -90, TextAlignment.Left)]
    [InlineData("right", "left", 110, TextAlignment.Left)]
    [InlineData("right", "top", 10, TextAlignment.Center)]
    [InlineData("justified", "left", 10, TextAlignment.Justified)]
    public void A_label_turns_round_and_is_placed_by_alignment_and_pivot(string alignment, string pivot, float x, TextAlignment laidOut)
    {
        // A left pivot at 10 with width 100 spans 10 to 110; once turned, the label runs
        // leftwards, so its origin goes to 110 to cover the same span. A right pivot gives 10 -
        // 100 = -90 and a centred one stays at 10. An explicit left alignment gives 110 whatever
        // the pivot.
        var label = Stage.Add<UILabel>($"'text': 'a', 'width': 100, 'alignment': '{alignment}', 'pivot': '{pivot}'", 10);
        // The copy must end at the same x, not be shifted by its width once more.
        var copy = label.SceneObject.Instantiate(Stage.Root.Transform).GetComponent<UILabel>()!;
        Assert.All([label, copy], each => Assert.Equal((x, laidOut, -1f), (each.Transform.LocalPosition.X, each.LayoutAlignment, each.Transform.Right.X)));
    }

    [Fact]
    public void A_turned_label_keeps_its_place_through_texts_widths_and_reuse()
    {
        var label = Stage.Add<UILabel>("'text': 'a', 'pivot': 'left'", 10);
        // The longer text widens the label, so its origin has to move for the left edge to stay at
        // 10.
        label.text = "a longer text";
        Assert.Equal(10, LeftEdge(label), 0.1f);

        label.Overflow = TextOverflow.Shrink;
        label.Width = 300;
        Assert.Equal(10, LeftEdge(label), 0.1f);

        for (var x = 20; x <= 40; x += 20)
        {
            // Reuse gives the label a plain, unturned position, and ReChangeTransData then shifts
            // it again from there.
            label.Transform.LocalPosition = new Vector3(x, 0);
            label.ReChangeTransData();
            Assert.Equal(x, LeftEdge(label), 0.1f);
        }

        var centred = Stage.Add<UILabel>("'text': 'a', 'width': 50, 'alignment': 'center'", 10);
        centred.Width = 80;
        Assert.Equal(10, centred.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_table_puts_turned_labels_side_by_side_however_often_it_runs()
    {
        var table = Stage.Add<TableLayout>();
        var labels = Array.ConvertAll([60, 30], width => Stage.Add<UILabel>($"'text': 'a', 'width': {width}, 'pivot': 'left'", parent: table));
        Step();
        // A second run starts from labels that are already turned and placed, and must still put
        // the second one right after the first, at 60.
        table.Reposition();
        AssertNear(new(0, 60), new(LeftEdge(labels[0]), LeftEdge(labels[1])), 0.5f);
    }

    [Fact]
    public void Sprites_negate_their_x_once_and_flip_when_named()
    {
        var (plain, flipped) = (Stage.Add<UISprite>(x: 30), Stage.Add<UISprite>("'flip': 'vertically'"));
        // The parent label is already turned, so this sprite keeps its x of 30.
        var underLabel = Stage.Add<UISprite>(x: 30, parent: Stage.Add<UILabel>("'text': 'a'"));
        plain.SceneObject.SetActive(false);
        // Enabling it again must not bring the x back to 30.
        plain.SceneObject.SetActive(true);
        plain.SpriteName = flipped.SpriteName = "white";

        Assert.Equal((-30, 30), (plain.Transform.LocalPosition.X, underLabel.Transform.LocalPosition.X));
        // The horizontal flip is given only where none was set: the vertical one stays.
        Assert.Equal((SpriteFlip.Horizontally, SpriteFlip.Vertically), (plain.Flip, flipped.Flip));
    }

    [Theory]
    [InlineData("left", 0, 1, 0, 0, -150, 100)]
    [InlineData("center", 0, 1, 0, 0, 0, 100)]
    [InlineData("center", 1, 1, 10, 30, 170, 20)]
    [InlineData("left", 0, 0, -30, -10, -180, 20)]
    public void Anchors_to_a_label_make_up_for_its_turn(string pivot, float left, float right, int leftOffset, int rightOffset, float x, int width)
    {
        var label = Stage.Add<UILabel>("'text': 'a', 'width': 100");
        var widget = Stage.Add<Widget>($"'pivot': '{pivot}'");
        // The row's right offset counts rightwards but this argument counts inwards, hence the
        // sign. In the third row the edges are 50 + 10 and 50 + 30, so the width is 20 and the
        // middle 70; the label's width of 100 is added, giving 170. In the fourth the left edge is
        // -50 - 30 = -80, and 100 is taken off.
        widget.SetAnchors(label.Transform, leftOffset, 0, -rightOffset);
        (widget.LeftAnchor.Relative, widget.RightAnchor.Relative) = (left, right);
        Step();
        Assert.Equal((x, width), (widget.Transform.LocalPosition.X, widget.Width));
    }

    [Theory]
    [InlineData("left")]
    [InlineData("center")]
    [InlineData("right")]
    public void A_label_anchored_over_a_sprite_covers_it(string pivot)
    {
        var label = Stage.Add<UILabel>($"'text': 'a', 'stretch': 'parent', 'pivot': '{pivot}'", parent: Stage.Add<UISprite>("'width': 100, 'height': 40"));
        Step(2);
        Assert.Equal(-50, LeftEdge(label), 0.1f);
    }

    [Fact]
    public void An_input_mirrors_its_stored_alignment_and_prepares_only_its_value()
    {
        // Reversing the text makes it visible whether a string was prepared.
        WidgetServices.PrepareText = text => string.Concat(text.Reverse());
        var input = Stage.AddTree("{ 'components': [{ 'type': 'UILabel', 'text': 'ab', 'width': 100, 'alignment': 'left' }, { 'type': 'UIInput' }] }").GetComponent<UIInput>()!;
        Step();
        // The label's initial text stays "ab", unprepared, while its alignment is mirrored both on
        // the label and in the input's stored copy.
        Assert.Equal((TextAlignment.Right, TextAlignment.Right, "ab"), (input.Label!.alignment, input.Alignment, input.Label.text));

        input.Value = "xyz";
        Assert.Equal("zyx", input.Label.text);
        // Each line is prepared by itself; reversing the whole string would give "dc" first.
        Assert.Equal("ba\ndc", Stage.Add<UILabel>(@"'text': 'ab\ncd'").GetIsTransStr());
    }

    /// <summary>
    /// Bounds are taken in the root's space, so the result is the visible left edge whichever way
    /// the widget is turned.
    /// </summary>
    private float LeftEdge(Widget widget) => WidgetTools.GetBounds(widget.Transform, Stage.Root.Transform).Min.X;
}
