/*
 * Checks how rich text is laid out, shown and clicked, using labels in a running test game.
 * Setting a label's text makes a layout, which the manager caches under the text and the width;
 * Rows and LinkTexts read it back from there, while Shown, RowsOnScreen and Click work on the
 * child labels placed in the scene. Script handlers add to the Lua global clicks, which the test
 * reads afterwards. Language and width have to be set before the text, as the layout is made at
 * that moment.
 */
using Motte.Client.Script;
using Motte.Client.Text;
using Motte.Client.Text.Rich;
using Motte.Client.Ui;
using Motte.Client.Ui.Extensions;
using Motte.Client.World;
using Motte.Engine.Inputs;
using Motte.Engine.Physics;
using Motte.Testing;
using Motte.Widgets.Panels;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.Tests.Text;

public sealed class RichLabelTests : IDisposable
{
    private const string Link = """[#LINK({"key":"place","params":"3,4"})]here[#LEND]""";

    /// <summary>
    /// Defines the colour #C1 as FF0000 and the emoji [#12] as 36 wide and 40 high. Expected widths
    /// and row positions count on these numbers, and other tests count on #C2 and [#13] being
    /// absent.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(TestContent.Minimal.Appending(TestContent.GlobalDataScript, """
        local tables = require("LuaScript/Defaults/DefaultGlobalData.lua").BaseDataManager.tables
        tables.ChatColor = { { colorType = "#C1", color = "#FF0000" } }
        tables.ChatEmojiSetting = { { changeUnicodeDec = "[#12]", baseKey = "joy", spriteName = "joy", emojiSize = "[36,40]" } }
        """));

    private static RichLabelManager Manager => RichLabelManager.intance;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second column is a sample whose measured width becomes the row width, so no case depends
    /// on pixel sizes. WW[#12] in the width of an i shows that a row takes at least one item even
    /// when nothing fits. Two [#BR] together leave an empty row between them, and one at the end
    /// leaves an empty last row. Surrogate pairs are not split.
    /// </summary>
    [Fact]
    public void Rows_break_at_spaces_between_ideographs_and_at_tags()
    {
        // Rows are separated by "|", the runs and emoji of a row by "~".
        (string Text, string Fits, string Rows)[] cases =
        [
            ("one two three", "one two thr", "one two |three"),
            ("one two three", "one two", "one two |three"),
            ("one [#C1]twelve[#CEND]", "one twe", "one ~twe|lve"),
            ("abcabcab", "abc", "abc|abc|ab"),
            ("王国 的城墙", "王国 的", "王国 的|城墙"),
            ("กก กกก", "กก กก", "กก กก|ก"),
            ("𝐀𝐀𝐀", "𝐀𝐀", "𝐀𝐀|𝐀"),
            ("WW[#12]", "i", "W|W|[#12]"),
            ("a\nb[#BR][#BR]c[#BR]", "abc", "a|b||c|"),
            ("x[#C1]y[#CEND]z[ ＃ 12][# 12 ][#13]", "a wide row, wider than any of these", "x~y~z~[#12]~[# 12 ]~[#13]"),
            ($"[#C1]go {Link}!", "a wide row, wider than this", "go ~here~!"),
            ("[[b]b]x[[FF[i]0000]FF0000]y", "wide enough", "xy"),
            ("", "abc", ""),
        ];

        Assert.All(cases, one => Assert.Equal(one.Rows, Describe(Rows(one.Text, WidthOf(one.Fits)))));
        var afterSpace = Rows("one two [#12]", WidthOf("one two"))[1];
        Assert.Equal(0, Assert.IsType<RichEDataVO>(Assert.Single(afterSpace.list.Cast<object>())).startX);
    }

    /// <summary>
    /// With text 20 high and a gap of 4, the second row starts at -24. The emoji makes it 40 high,
    /// so the third starts at -24 - 40 - 4 = -68. Text beside the 40 high emoji sits 20 lower, to
    /// share its bottom edge. An iconHeight of 30 makes the emoji 30 wide and leaves the text at
    /// the top, yet the row still counts as 40 high.
    /// </summary>
    [Theory]
    [InlineData(0, -20, 36)]
    [InlineData(30, 0, 30)]
    public void Rows_are_stacked_by_their_tallest_item(int iconHeight, int firstTextY, int emojiWidth)
    {
        var label = NewLabel(300);
        label.iconHeight = iconHeight;
        label.text = "[#C1]a[#CEND]\nb[#12]\n[#C2]c";

        Assert.Equal(["[FF0000]a[-]", "[000000]b[-]", "[FFFFFF]c[-]"], Shown(label).Select(run => run.text));
        Assert.Equal([0, -24 + firstTextY, -68], Shown(label).Select(run => run.Transform.LocalPosition.Y));
        Assert.Equal(new Vector3(WidthOf("b"), -24), label.GetComponentInChildren<UISprite>()!.Transform.LocalPosition);
        Assert.Equal((WidthOf("b") + emojiWidth, 88, WidthOf("c")), (label.GetWidth(), label.GetHeight(), label.lastLineWidth));

        // The limit takes effect once the text is set again. It cuts the shown runs and the
        // height, while GetLineNum still counts all 3 rows.
        label.maxLine = 1;
        label.text = label.text;
        Assert.Equal((1, 3, 20, 0), (Shown(label).Count, label.GetLineNum(), label.GetHeight(), label.lastLineWidth));
        // A height of -4 fits a sum of rows with a gap each, less one gap, when there are no rows.
        // The three runs and the emoji remain as children.
        label.text = null;
        Assert.Equal((0, -4, 4), (label.GetWidth(), label.GetHeight(), label.Transform.ChildCount));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void A_click_on_a_link_reaches_the_first_handler_of_its_key_and_only_with_an_info(string language)
    {
        UseLanguage(language);
        // Both handlers share one key. The second would overwrite clicks, so the final value also
        // proves that it was not called.
        _game.Lua("""
            clicks = ""
            RichLabelManager.intance:RegisterLinkKeyHandler("place", function(key, data, _, info) clicks = clicks .. key .. data .. info end)
            RichLabelManager.intance:RegisterLinkKeyHandler("place", function() clicks = "second" end)
            """);
        var label = NewLabel(300);

        label.SetTextWithParam(Link, "!");
        Click(Shown(label)[0]);
        // Set without an info, the same link gets a disabled collider, so this click adds nothing.
        label.text = Link;
        Click(Shown(label)[0]);
        Assert.False(Shown(label)[0].GetComponent<BoxCollider>()!.Enabled);
        label.SetTextWithParam("[#LINK({broken)]here[#LEND]", "!");
        Click(Shown(label)[0]);

        Assert.Equal("place3,4!", _game.Lua<string>("return clicks"));
        Assert.Contains(_game.Console, line => line.Contains("Richlabel.LabelClickHandler:") && line.Contains(",string:{broken)"));
    }

    /// <summary>
    /// A payload runs to the first )], even inside quotes: [#LINK("x)]a"]b[#LEND] has the payload
    /// "x and shows a"]b. Single brackets within a payload do not end it.
    /// </summary>
    [Fact]
    public void A_link_shows_its_own_text_whatever_brackets_its_payload_holds()
    {
        _game.Lua("""
            clicks = ""
            RichLabelManager.intance:RegisterLinkKeyHandler("][", function(key, data) clicks = clicks .. key .. data end)
            """);
        (string Text, string Row)[] cases =
        [
            ("[#LINK(]WWWWWWWW)]x[#LEND]", "x"),
            ("""[#LINK({"key":"a"})]a[#LEND] y [#LINK({"key":"b"})]b[#LEND]""", """b  y [#LINK({"key":"b"})]b[#LEND]"""),
            ("""[#LINK({"key":"][","params":"[1]"})]q[#LEND]""", "q"),
            ("""[#LINK("x)]a"]b[#LEND]""", "a\"]b"),
            ("[#LINK([x)]]]b[#LEND]", "]]b"),
        ];
        var label = NewLabel(1000);
        foreach (var (text, row) in cases)
        {
            label.SetTextWithParam(text, "!");
            Assert.Equal([row], RowsOnScreen(label));
            Click(Shown(label)[0]);
        }

        Assert.Equal("][[1]", _game.Lua<string>("return clicks"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void Texts_read_in_their_own_direction_in_an_interface_of_either(string language)
    {
        UseLanguage(language);
        string[] words = [.. new[] { "واحد", "اثنان", "ثلاثة", "أربعة" }.Select(LuaManager.ArabStrTrans)];
        // Eight less than the three words need, which forces the third onto a row of its own.
        var label = NewLabel(WidthOf($"{words[2]} {words[1]} {words[0]}") - 8);

        label.text = LuaManager.ArabStrTrans("واحد [#C100]اثنان ثلاثة[#CEND][#BR]أربعة");
        // The first word stands rightmost. The double space is the one belonging to its run plus
        // the separator that RowsOnScreen adds.
        Assert.Equal([$"{words[1]}  {words[0]}", words[2], words[3]], RowsOnScreen(label));
        label.text = "a[#C1]b[#CEND]c";
        Assert.Equal(["a b c"], RowsOnScreen(label));
    }

    [Fact]
    public void Typed_arabic_in_an_arabic_interface_shows_as_it_would_prepared()
    {
        UseLanguage("ar");
        _game.Lua("""
            clicks = ""
            RichLabelManager.intance:RegisterLinkKeyHandler("place", function(key, data) clicks = clicks .. key .. data end)
            """);
        string[] texts =
        [
            "واحد[#BR]اثنان", "واحد [#C100]اثنان[#CEND] ثلاثة", "واحد اثنان ثلاثة أربعة خمسة ستة سبعة", "س 10+5[#BR]]ب[",
            "واحد [#12] اثنان ثلاثة", "الصف [#C100]ملون[#CEND] 3/5",
        ];
        foreach (string text in texts)
        {
            var (typed, prepared) = (NewLabel(120), NewLabel(120));
            typed.SetTextWithParam(text, "!");
            prepared.text = LuaManager.ArabStrTrans(text);
            // Joined without a separator, since the two labels may cut a row into runs at
            // different places while the characters on screen must match.
            Assert.Equal(RowsOnScreen(prepared, separator: ""), RowsOnScreen(typed, separator: ""));
            // Guards against both labels being wrong in the same way: the first word of the text
            // must be the rightmost one of the top row.
            Assert.Equal(LuaManager.ArabStrTrans(text.Split("[#BR]")[0].Split(' ')[0]), RowsOnScreen(typed).First().Split(' ')[^1]);
        }

        // Prepared as a whole, the link's payload would be turned around too.
        var link = NewLabel(300);
        link.SetTextWithParam($"اذهب {Link}", "!");
        Assert.Equal([$"here  {LuaManager.ArabStrTrans("اذهب")}"], RowsOnScreen(link));
        Click(Shown(link).Single(run => run.ShownText == "here"));
        Assert.Equal("place3,4", _game.Lua<string>("return clicks"));
    }

    [Fact]
    public void A_layout_is_shared_only_between_labels_that_would_have_made_the_same()
    {
        var (first, second) = (NewLabel(100), NewLabel(100));
        first.text = "one two";
        var layout = Manager.GetStringMapFromCache("one two", 100);
        second.text = "one two";
        Assert.Same(layout, Manager.GetStringMapFromCache("one two", 100));
        Assert.Null(Manager.GetStringMapFromCache("one two", 200));

        // At twice the font size the text needs two rows in the same width, so the layout cached
        // for the first label must not be used although text and width match.
        second.fontSize = 40;
        second.text = "one two";
        Assert.Equal((1, 2), (first.GetLineNum(), second.GetLineNum()));

        var widths = Enumerable.Range(1, 300).ToList();
        // Adds 300 empty layouts for one text, each under its own width, of which only 200 can be
        // read back.
        widths.ForEach(width => Manager.AddStringToCache("filler", [], width));
        Assert.Equal(200, widths.Count(width => Manager.GetStringMapFromCache("filler", width) is not null));
    }

    [Fact]
    public void Substitutions_run_in_order_and_end_with_the_scripts()
    {
        // Registration order lets $me bring in $title: $me becomes $title Ada, then undefind Ada,
        // as a nil function yields that word. The second $me is ignored. $loop returns itself with
        // one more dot each time and is stopped after 31 rounds, which is what keeps such a
        // function from hanging the game.
        _game.Lua("""
            RichLabelManager.intance:RegisterTransKeyValues("$me", function(key, info) return "$title " .. info end)
            RichLabelManager.intance:RegisterTransKeyValues("$title", nil)
            RichLabelManager.intance:RegisterTransKeyValues("$me", function() return "second" end)
            RichLabelManager.intance:RegisterTransKeyValues("$loop", function(key) return key .. "." end)
            """);
        Assert.Equal("undefind Ada $loop" + new string('.', 31), Manager.TransString("$me $loop", "Ada"));

        NewLabel(100).text = "before";
        // The restart drops both the cached layouts and the registered functions, so $me is plain
        // text afterwards.
        _game.SoftRestart();
        Assert.Null(Manager.GetStringMapFromCache("before", 100));
        Assert.Equal("$me", Describe(Rows("$me", 100)));
    }

    [Fact]
    public void Plain_labels_get_the_colours_as_codes_or_lose_them()
    {
        var plain = WidgetTools.AddChild(LayerManager.instance.UI!, "Plain").AddComponent<UILabel>();
        plain.SceneObject.AddComponent<ExtendLabel>().defaultColor = new Color(0.5f, 0, 1);
        plain.text = "a[#C1]b[#CEND][#BR]c";

        // The default colour encloses the whole text: 0.5 becomes 80 in hex, giving [8000FF], and
        // the last [-] closes it. [#CEND] becomes [-] and [#BR] a line break.
        Manager.ForMatColor(plain.SceneObject);

        Assert.Equal("[8000FF]a[FF0000]b[-]\nc[-]", plain.text);
        // Codes are recognised with spaces and a full-width ＃ in them, and [#C22] is removed
        // although the table lacks it. [#1] is no colour code and stays.
        Assert.Equal("abc[#1]", Manager.FormatColorCode("[#C1]a[ ＃ CEND][#C22]b[#C1]c[#1]"));
    }

    [Fact]
    public void A_call_without_its_text_key_or_object_logs_and_goes_on()
    {
        string results = _game.Lua<string>("""
            local manager = RichLabelManager.intance
            manager:RegisterLinkKeyHandler(nil, function() end)
            manager:SendLinkKeyHandler(nil, "data", nil, nil)
            manager:ForMatColor(nil)
            return table.concat({ manager:FormatColorCode(nil), manager:GetColorById(nil), manager:FormatLabelCode(nil), manager:TransString(nil, nil) }, "|")
            """);

        Assert.Equal("|FFFFFF||", results);
        string[] missing =
        [
            "RegisterLinkKeyHandler()中key", "SendLinkKeyHandler()中key", "ForMatColor()中labelObject", "FormatColorCode()中oriValue",
            "GetColorById()中id", "FormatLabelCode()中value", "TransString()中value",
        ];
        Assert.All(missing, call => Assert.Contains(_game.Console, line => line.Contains($"RichLabelManager.{call}没有实例化")));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void Hostile_text_never_hangs_throws_or_styles_the_label(string language)
    {
        UseLanguage(language);
        string[] scraps =
        [
            "[", "[", "]", "b]", "[b]", "u]", "[url=", "[/url]", "-]", "00FF00]", "00FF0\0]", "[#C1]", "[#CEND]", "[#LINK(", ")]", "[#LEND]", "[#12]", "[#BR]",
            "\n", " ", "＃", "\"", "\ud83d", "\ude00", "مرحبا", "ﻡﻼﺳ", "城", new string('W', 60),
        ];
        // The fixed seed makes a failure repeatable. Each mixture has 1 to 23 scraps, as the upper
        // bound is exclusive.
        var random = new Random(8);
        var mixtures = Enumerable.Range(0, 600).Select(_ => string.Concat(random.GetItems(scraps, random.Next(1, 24))));
        var floods = new[] { "[#LINK()]", "\u200B", "[url=", "w" }.Select(scrap => string.Concat(Enumerable.Repeat(scrap, 2000)));
        var label = NewLabel(100);
        foreach (string text in mixtures.Concat(floods).Append("[#C1][[#C1]b]x[[#C1]00FF00]y"))
        {
            label.SetWidth(random.Next(text.Length > 1000 ? 300 : 1, 400));
            Manager.ClearAllCache(); // a full cache keeps no more layouts, and this one is read back below
            label.text = text;

            // Whatever a run's label took for a code would be missing from what it shows. A link's code is its own, so its
            // label shows the link's text alone, neither less nor more.
            var links = LinkTexts(label.text!, label.curWidth);
            foreach (var run in Shown(label))
            {
                // Cuts the colour code of 8 characters in front and the [-] behind: [FF0000]a[-]
                // leaves a.
                string given = run.text["[RRGGBB]".Length..^"[-]".Length];
                Assert.Contains(run.ShownText, given.EndsWith("[/url]", StringComparison.Ordinal) ? links : [given]);
            }
        }

        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// The size of 20 has to match the font size of a new label, or the widths would not fit the
    /// expected rows.
    /// </summary>
    private static int WidthOf(string text) => Manager.GetTextWidth(text, 20, null);

    /// <summary>
    /// Arabic also mirrors the interface camera, so scene positions alone no longer tell left from
    /// right; CentreOnScreen accounts for that.
    /// </summary>
    private static void UseLanguage(string language)
    {
        XLocalizationManager.instance.ChangeLg(language);
        CameraManager.instance.ui_camera!.Mirrored = language == "ar";
    }

    /// <summary>
    /// The high depth puts the label's panel over the rest of the interface, so that clicks reach
    /// it. Callers set the text afterwards, when the width is already in place.
    /// </summary>
    private static RichLabel NewLabel(int width)
    {
        var panel = WidgetTools.AddChild(LayerManager.instance.TIPS!, "Panel").AddComponent<UIPanel>();
        panel.Depth = 2_000_000;
        var label = WidgetTools.AddChild(panel.SceneObject, "Rich").AddComponent<RichLabel>();
        label.SetWidth(width);
        return label;
    }

    /// <summary>
    /// Sets the text on a label only to get the layout into the cache, then reads it under the same
    /// text and width. The map is keyed by row number, hence the sorting.
    /// </summary>
    private static List<RichLineVO> Rows(string text, int width)
    {
        NewLabel(width).text = text;
        var map = Manager.GetStringMapFromCache(text, width)!;
        return [.. map.Keys.Cast<int>().Order().Select(row => (RichLineVO)map[row]!)];
    }

    private static List<string> LinkTexts(string text, int width) => [.. Manager.GetStringMapFromCache(text, width)?.Values
        .Cast<RichLineVO>().SelectMany(row => row.list.OfType<RichStringVO>())
        .Where(run => run.otherInfo is RichLinkTextVO).Select(run => RichStringVO.Defuse(run.str)) ?? []];

    private static string Describe(List<RichLineVO> rows) => string.Join('|', rows.Select(
        row => string.Join('~', row.list.Cast<object>().Select(item => (item as RichStringVO)?.str ?? ((RichEDataVO)item).name))));

    /// <summary>
    /// Runs not in use have a scale of zero and are left out. Y falls from row to row, so
    /// descending order puts the top row first; the sort is stable, so runs of one row keep their
    /// scene order.
    /// </summary>
    private static List<UILabel> Shown(RichLabel label) => [.. label.SceneObject.GetComponentsInChildren<UILabel>()
        .Where(run => run.Transform.LocalScale.X != 0)
        .OrderByDescending(run => run.Transform.LocalPosition.Y)];

    /// <summary>Each row's runs as they are seen from left to right, with a space or the given separator between them.</summary>
    private static IEnumerable<string> RowsOnScreen(RichLabel label, string separator = " ") => Shown(label)
        .GroupBy(run => run.Transform.LocalPosition.Y)
        .Select(row => string.Join(separator, row.OrderBy(run => CentreOnScreen(run).X).Select(run => run.ShownText)).Trim());

    private static Vector3 CentreOnScreen(UILabel run) => CameraManager.instance.ui_camera!.WorldToScreen(run.Transform.TransformPoint(run.LocalRect.Center));

    /// <summary>
    /// The step lets newly set text take its place before its centre is read. The release is sent
    /// separately, after the press.
    /// </summary>
    private void Click(UILabel run)
    {
        _game.Step();
        _game.Send(new InputEvent.PointerMoved(CentreOnScreen(run)), new InputEvent.PointerPressed(PointerButton.Left, true));
        _game.Send(new InputEvent.PointerPressed(PointerButton.Left, false));
    }
}
