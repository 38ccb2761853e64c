/*
 * Checks how text becomes lines, sizes and glyph quads, for labels with bracketed codes and for
 * mesh texts with angle-bracket tags. Tests set properties and read the result back, often without
 * stepping a frame, which shows that layout is brought up to date on reading. Where drawn
 * vertices, logged warnings or the typewriter matter, frames are stepped first. Expected widths
 * are measured from other labels or earlier layouts where possible, so few figures depend on the
 * font.
 */
using Motte.Engine.Rendering.Fonts;
using Motte.Widgets.Events;
using Motte.Widgets.MeshTexts;
using Motte.Widgets.Text;
using static Motte.Testing.WidgetStage;

namespace Motte.Widgets.Tests;

public sealed class LabelTests : WidgetTest
{
    [Theory]
    [InlineData("one two   six", "one two ", false, "one two|six")]
    [InlineData("a\n\nb", "aaa", false, "a||b")]
    [InlineData("ooooooo", "ooo", false, "ooo|ooo|o")]
    [InlineData("[ff0000]oo [u]oo[/u][-] [x]", "oo oo", false, "oo oo|[x]")]
    [InlineData("中文 中文中文", "中文 中文", false, "中文 中文|中文")]
    [InlineData("中文 中文中文", "中文 中文", true, "中文|中文中文")]
    [InlineData("한국 한국한국", "한국 한국", false, "한국|한국한국")]
    [InlineData("กก กกกกี", "กก กก", true, "กก กก|กกี")]
    [InlineData("بب ببب ب", "ببب ", true, "ب|ببب|بب")]
    [InlineData("\uFE8F\uFE8F \uFE8F\uFE8F\uFE8F", "\uFE8F\uFE8F \uFE8F", true, "\uFE8F\uFE8F\uFE8F|\uFE8F\uFE8F")]
    public void Lines_break_by_script(string text, string fitting, bool rightToLeft, string lines)
    {
        // Set before either label is made, so the measuring label and the wrapped one are laid out
        // in the same mode. In the Arabic rows with this on, lines fill from the end of the
        // string: the last word makes the first line.
        TextLayout.IsTrans = rightToLeft;
        // An inner label without a width takes the size of the fitting text, and that becomes the
        // limit for wrapping.
        var label = Stage.Add<UILabel>($"'width': {Stage.Add<UILabel>($"'text': '{fitting}'").Width}");
        label.text = text;
        Assert.Equal(lines, label.ShownText.Replace('\n', '|'));

        label.IsNeedArabTrans = true;
        // The row with codes starts with one that isn't shown, so its first visible letters are
        // expected instead.
        Assert.StartsWith(text.Contains('[') ? "oo" : text[..1], label.ShownText);
    }

    [Fact]
    public void A_free_label_knows_its_size_at_once_even_while_inactive()
    {
        var label = Stage.AddTree("{ 'active': false, 'components': [{ 'type': 'UILabel' }] }").GetComponent<UILabel>()!;
        label.text = "Hello";
        var width = label.Width;
        label.text = "[00ff00]Hello[-] ";
        // Colour codes take no room, so the difference is the trailing space alone.
        Assert.InRange(label.Width - width, 4, 10);

        label.FontSize = 48;
        Assert.Equal(48, label.Height);
        label.text = null!;
        Assert.Equal(("", 0), (label.text, label.Width));
    }

    [Fact]
    public void A_bounded_label_shrinks_or_leaves_lines_out()
    {
        var label = Stage.Add<UILabel>("'text': 'Unbreakable words need much room', 'width': 90, 'height': 40");
        // Only spaces may have turned into line breaks: no word is split or dropped while
        // shrinking.
        Assert.Equal(label.text, label.ShownText.Replace('\n', ' '));
        Assert.True(label.TextSize is { X: <= 90, Y: <= 40 });

        (label.Overflow, label.Height, label.MaxLines) = (TextOverflow.Truncate, 400, 2);
        // A height of 400 has room for many more lines of 24, so it is MaxLines that stops at two,
        // and the size is no longer shrunk.
        Assert.Equal((2, 24), (label.LineCount, label.Layout.Settings.FontSize));
    }

    [Fact]
    public void A_link_with_a_json_payload_is_found_under_its_own_characters_only()
    {
        // The payload has closing brackets inside it, so the tag must not end at the first one.
        const string Payload = """{"key":"a]b","params":[1,2]})""";
        var label = Stage.Add<UILabel>("'pivot': 'topLeft'");
        label.text = $"mmm[u][url={Payload}]mmm[/url][/u]";

        Assert.Equal("mmmmmm", label.ShownText);
        // Three of the six equal letters are in the link, so 0.75 of the width falls inside it and
        // 0.25 before it.
        Assert.Equal(Payload, label.GetUrlAt(label.Transform.TransformPoint(new Vector3(label.Width * 0.75f, -12))));
        Assert.Null(label.GetUrlAt(label.Transform.TransformPoint(new Vector3(label.Width * 0.25f, -12))));
    }

    [Theory]
    [InlineData(600)]
    [InlineData(1033)]
    public void Glyphs_have_one_texel_to_a_screen_pixel_even_after_the_font_texture_has_filled_up(int screenHeight)
    {
        var label = Stage.Add<UILabel>("'text': 'W'");
        Step();
        Screen.SetWindowSize(2000, screenHeight);
        // Eighty different large characters overfill the font texture, which forces it to be
        // rebuilt while the first label still uses it.
        Stage.Add<UILabel>($"'fontSize': 140, 'text': '{string.Concat(Enumerable.Range(0x4E00, 80).Select(char.ConvertFromUtf32))}'");
        Step();

        var (low, high) = (label.Quads.Vertices[0], label.Quads.Vertices[2]);
        // Without a rebuild the comparison below would prove nothing about a filled texture.
        Assert.NotEqual(0, Font.Default.AtlasVersion);
        // Texels on the left, screen pixels on the right: the stage is 600 units high, so a unit
        // is screenHeight / 600 pixels.
        AssertNear((high.Uv - low.Uv) * Font.Default.Texture.Width, (high.Position - low.Position) * screenHeight / 600);
    }

    [Fact]
    public void A_character_that_no_font_has_is_reported_once_and_the_rest_is_drawn()
    {
        var label = Stage.Add<UILabel>();
        label.text = "a\U0010FFFDb\U0010FFFD";
        Step();

        // The character occurs twice, but Single fails on a second warning.
        Assert.Contains("U+10FFFD", Assert.Single(Logged, entry => entry.Kind == LogKind.Warning).Text);
        Assert.True(label.IsVisible);
    }

    [Fact]
    public void The_typewriter_never_shows_half_a_code()
    {
        var label = Stage.Add<UILabel>("'text': 'a[ff0000]b[-]c'");
        var finished = 0;
        EventDelegate.Add(label.SceneObject.AddComponent<Typewriter>().Finished, () => finished++);
        var shown = new List<string>();
        for (var frame = 0; frame < 10; frame++)
        {
            // Read before the step, so the first entry is the empty start; a partly typed code
            // would add an entry of its own.
            shown.Add(label.ShownText);
            Step();
        }

        Assert.Equal(["", "a", "ab", "abc"], shown.Distinct());
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Mesh_text_tags_pin_scale_and_hide_characters()
    {
        var text = Stage.Add<MeshText>("'text': 'ab c', 'pivot': 'topLeft'");
        // ToList reads the quads now; a lazy query would read them after the text has changed.
        var plain = Enumerable.Range(0, 4).Select(text.GetCharacter).ToList();
        // Invariant formatting keeps the decimal point in the tag whatever the machine's culture.
        string At(int index) => FormattableString.Invariant($"<pos={plain[index].Quad.X - plain[0].Quad.X}>");
        text.Text = $"{At(0)}<size=200%>a</size></pos>{At(1)}b</pos> {At(3)}<alpha=#00>c</pos>";
        Assert.True(text.HasChanged);
        text.ForceUpdate();

        Assert.Equal((4, false, false), (text.CharacterCount, text.GetCharacter(2).IsVisible, text.HasChanged));
        AssertNear(plain[0].Quad.Size * 2, text.GetCharacter(0).Quad.Size);
        // The first letter has doubled in size, yet the pinned last one must not move.
        AssertNear(plain[3].Quad.Min, text.GetCharacter(3).Quad.Min);

        text.EditVertices(0)[1].Y = 500;
        Step();
        Assert.Equal((500f, (byte)0), (DrawnArea(text).MaxY, text.Quads.Vertices[^1].Color!.Value.A));
    }

    [Fact]
    public void Mesh_text_reports_its_lines_and_the_width_it_would_like()
    {
        var text = Stage.Add<MeshText>("'text': 'one two six', 'wraps': true, 'width': 100, 'height': 30");
        // "one two" fills indexes 0 to 6; the space at the break isn't counted.
        Assert.Equal((2, 6), (text.LineCount, text.LastCharacterOfLine(0)));
        Assert.True(text.PreferredWidth > 100 && text.TextBounds.Width < 100);
        text.Truncates = true;
        // A height of 30 holds one line, so the second is cut.
        Assert.Equal(1, text.LineCount);
    }
}
