/*
 * Checks how XLocalizationManager reads text tables, fills their placeholders and keeps labels in
 * step with the chosen language. The tables are held in memory by the test game, and the
 * constructor selects English before each test. Some tests ask the manager for a text directly;
 * others go through an XUILocalize beside a UILabel and read what the label shows. Parameters are
 * mostly passed from Lua, because their shape as script tables is part of what is checked. Several
 * tests then change the language or restart the game to see what follows.
 */
using System.Text;
using Motte.Client.App;
using Motte.Client.Core.Utilities;
using Motte.Client.Text;
using Motte.Client.Ui;
using Motte.Client.World;
using Motte.Testing;
using Motte.Widgets.Controls;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.Tests.Text;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The English table holds the awkward rows: a blank line, an indented key, a value with a
    /// comma and a written \n, a key without a comma, a key given twice and one with a Mobile
    /// variant. Pairs has no CSV header and uses " = " instead. In the Arabic table "buy", "order"
    /// and "pair" are typed letters, while "ready" and "duo" already hold joined glyphs in drawing
    /// order.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(
        ("GameData/language_F/en/Shop.txt", "KEY,English\r\n\r\n\tbuy,Buy\nlist,a, b\\nc\nempty,\nlone\ntwice,1\ntwice,2\ntap,Click\ntap Mobile,Tap\norder,[&1&] then [&0&]\nsame,same"),
        ("GameData/language_F/en/Pairs.txt", "// no header\nname = A = B\nbroken"),
        ("GameData/language_F/zh-CN/Shop.txt", "KEY,Chinese\nbuy,购买\norder,先[&0&]后[&1&]"),
        ("GameData/language_F/ar/Shop.txt", "KEY,Arabic\nbuy,\u0628\u064A\u062A\norder,[&0&] \u0628\u064A\u062A\nready,\uFE96\uFEF4\uFE91 [&0&]\npair,[&0&] [&1&] \u0628\u064A\u062A\nduo,\uFE96\uFEF4\uFE91 [&0&] [&1&]"));

    public LocalizationTests() => Texts.ChangeLg("en");

    private static XLocalizationManager Texts => XLocalizationManager.instance;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A table is found with or without folder and extension. Only the first separator splits a
    /// row, so "list" keeps its comma and "name" becomes "A = B". A key without a value stands for
    /// itself, the later of two equal keys wins with a warning, and the Mobile variant replaces
    /// "tap". An unknown table gives null.
    /// </summary>
    [Fact]
    public void Tables_are_read_in_both_formats()
    {
        (string File, string Key, string? Text)[] cases =
        [
            ("Shop.txt", "buy", "Buy"), ("some/folder/Shop", "list", "a, b\nc"), ("Shop", "empty", ""), ("Shop", "lone", "lone"),
            ("Shop", "twice", "2"), ("Shop", "tap", "Tap"), ("Shop", "", ""), ("Missing", "buy", null), ("Pairs", "name", "A = B"), ("Pairs", "broken", "broken"),
        ];

        Assert.All(cases, one => Assert.Equal(one.Text, Texts.GetValue(one.File, one.Key)));
        Assert.Single(_game.Console, line => line.Contains("Localization key 'twice' is already present"));
        Assert.Contains(_game.Console, line => line.Contains("No localization data present (key：buy)"));
    }

    [Fact]
    public void A_label_that_fails_to_show_says_so_in_its_own_line_and_its_failure_goes_where_failures_go()
    {
        var owner = new SceneObject("Price");
        owner.Transform.SetParent(LayerManager.instance.UI!.Transform, false);
        owner.AddComponent<UILabel>();
        var localized = owner.AddComponent<XUILocalize>();
        List<LogEntry> heard = [];
        // Log.Written outlives this test, so the handler is taken off in the finally block even
        // when a call throws.
        Log.Written += heard.Add;
        try
        {
            // A table that is broken in memory fails every label that reads it.
            Texts.mLocalDice[XLocalizationTextPath.TableFolder + "Shop.txt"] = null!;
            // The same failure is provoked twice, but only one line may be heard.
            localized.Text("Shop", "buy");
            localized.Text("Shop", "buy");
        }
        finally
        {
            Log.Written -= heard.Add;
        }

        var line = Assert.Single(heard, entry => entry.Text.Contains("标签内容加载报错", StringComparison.Ordinal));
        Assert.Equal(("标签内容加载报错，标签名字为：Price", LogLevel.Error), (line.Text, line.Level));
        // The exception travels in the entry's Fault and leaves the text of the line as it is.
        Assert.StartsWith(nameof(NullReferenceException), line.Fault?.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_developer_is_told_once_of_each_key_that_a_table_lacks_and_a_player_never()
    {
        var owner = new SceneObject("Label");
        owner.Transform.SetParent(LayerManager.instance.UI!.Transform, false);
        var label = owner.AddComponent<UILabel>();
        var localized = owner.AddComponent<XUILocalize>();
        localized.Text("Shop", "gone");
        // The change of language makes the label look up "gone" again, which must not bring a
        // second warning. In the list below "titel" is asked for twice for the same reason, and
        // "same" is a key whose text equals it, so it must not be mistaken for a missing one.
        Texts.ChangeLg("en");
        foreach (string key in new[] { "titel", "titel", "same", "buy", "tap" })
        {
            Texts.GetValue("Shop.txt", key);
        }

        // Once the settings say Shipped, the missing key "quiet" is looked up without a warning.
        GameSettings.Current = GameSettings.Current with { Shipped = true };
        Texts.GetValue("Shop", "quiet");

        var warnings = _game.Console.Where(line => line.Contains("has no key")).ToList();
        Assert.Equal("gone", label.text);
        // The key is the first quoted part of the message, hence index 1 after splitting at the
        // quotes.
        Assert.Equal(["gone", "titel"], warnings.Select(line => line.Split('"')[1]));
        Assert.Contains("GameData/language_F/en/Shop.txt has no key \"gone\", so the key itself is shown; add the line \"gone,<text>\" to that table.", warnings);
    }

    [Fact]
    public void An_arabic_text_and_its_parameters_are_prepared_each_on_its_own_and_ordered_as_one_text()
    {
        // "order" and "pair" are typed, "ready" and "duo" the same texts prepared; each shows the house to the left of the
        // names, which read from the right when they are Arabic or numbers, and from the left when they are Latin.
        const string Name = "\u0633\u0644\u0627\u0645";
        const string Other = "\u0646\u0648\u0631";
        const string House = "\uFE96\uFEF4\uFE91";
        string drawnName = StringUtil.albTrans(null, Name, true);
        string drawnOther = StringUtil.albTrans(null, Other, true);
        var owner = new SceneObject("Label");
        owner.Transform.SetParent(LayerManager.instance.UI!.Transform, false);
        var label = owner.AddComponent<UILabel>();
        var localized = owner.AddComponent<XUILocalize>();
        localized.fileName = "Shop";
        Texts.ChangeLg("ar");

        // Each name is given once as typed and once as drawn, against both a typed and a prepared
        // text, and the label must come out the same. A part that was prepared already must not be
        // turned a second time, and "Ada 7" keeps its own order.
        foreach (var (key, name, shown) in new[]
        {
            ("order", drawnName, $"{House} {drawnName}"), ("order", Name, $"{House} {drawnName}"),
            ("ready", Name, $"{House} {drawnName}"), ("ready", drawnName, $"{House} {drawnName}"), ("order", "Ada 7", $"{House} Ada 7"),
        })
        {
            _game.Lua("local text, key, name = ...; text:ChangeKeyAndReplace(key, { { name } })", localized, key, name);
            Assert.Equal(shown, label.text);
        }

        // The typed text is first name, second name, house. Read from the right, this puts the
        // house at the far left and the first name at the far right, so 7 and 3 show as "3 7". Two
        // Latin names form one run and stay "Ada Bob", but a Latin name beside an Arabic one takes
        // its place from the right.
        foreach (var (key, first, second, shown) in new[]
        {
            ("pair", Name, Other, $"{House} {drawnOther} {drawnName}"), ("pair", drawnName, Other, $"{House} {drawnOther} {drawnName}"),
            ("duo", Name, drawnOther, $"{House} {drawnOther} {drawnName}"), ("pair", "7", "3", $"{House} 3 7"),
            ("pair", "Ada", "Bob", $"{House} Ada Bob"), ("duo", "Ada", "Bob", $"{House} Ada Bob"), ("pair", "Ada", Name, $"{House} {drawnName} Ada"),
        })
        {
            _game.Lua("local text, key, first, second = ...; text:ChangeKeyAndReplace(key, { { first }, { second } })", localized, key, first, second);
            Assert.Equal(shown, label.text);
        }

        // A Latin text reads from the left whatever its names are.
        Texts.ChangeLg("en");
        // The English text puts parameter 1 before parameter 0, so the second name comes first.
        // The names themselves are still joined and turned.
        _game.Lua("local text, first, second = ...; text:ChangeKeyAndReplace('order', { { first }, { second } })", localized, Name, Other);
        Assert.Equal($"{drawnOther} then {drawnName}", label.text);
    }

    [Fact]
    public void Asking_whether_a_key_exists_keeps_a_table_whose_header_names_another_language()
    {
        // The stored language differs from the header, which says English. Exists is asked first,
        // because the lookup after it shows whether the table still has its content.
        Preferences.SetString("Language", "French");

        Assert.True(Texts.GetModuleLocal("Shop").Exists("buy"));
        Assert.Equal("Buy", Texts.GetValue("Shop", "buy"));
    }

    [Fact]
    public void A_merged_language_falls_back_to_the_first_column()
    {
        var table = Texts.GetModuleLocal("Shop");
        // Reading a key first gets the English column loaded, so that the merge has something to
        // add its column to.
        table.Get("buy");

        table.LoadCSV(Encoding.UTF8.GetBytes("KEY,French\nbuy,Acheter\ntwice,"), merge: true);
        table.language = "French";

        Assert.Equal(["English", "French"], table.knownLanguages!);
        // The French cell of "twice" is empty, so the text falls back to the English column, where
        // the later row had set "2".
        Assert.Equal(("Acheter", "2"), (table.Get("buy"), table.Get("twice")));
    }

    /// <summary>
    /// The text is "[&amp;1&amp;] then [&amp;0&amp;]", so the first parameter lands at the end. A
    /// parameter of two values is left out and takes up no index: in the second case the one after
    /// it becomes number 0 and fills the last place. In the third the first parameter yields an
    /// empty text, which still fills its placeholder.
    /// </summary>
    [Theory]
    [InlineData("{ { 30 }, { 'x' } }", "x then 30")]
    [InlineData("{ { 1, 2 }, { 'LanguageChange', 3, 'dataName' } }", "[&1&] then ar")]
    [InlineData("{ LocationParmVO('LanguageChange', '9', 'dataName', nil), LocationParmVO(nil, nil, nil, 'y') }", "y then ")]
    public void Parameters_fill_the_placeholder_of_their_index(string parameters, string text) =>
        Assert.Equal(text, _game.Lua<string>($"return XLocalizationManager.instance:GetValue('Shop', 'order', {parameters})"));

    /// <summary>
    /// The message counts parameters from 1, while placeholders count from 0. The text is still
    /// returned with its unfilled placeholder, and the logged error carries the script's stack.
    /// </summary>
    [Theory]
    [InlineData("{ 3 }", "[&1&] then [&0&]", "A text's parameter 1 is the value 3, so it is left out: the parameters are a list of tables, each { text } or { table name, row id, field }; write { { 3 } }.")]
    [InlineData("{ { 30 }, { 1, 2 } }", "[&1&] then 30", "A text's parameter 2 is a table of 2 values, so it is left out")]
    public void A_parameter_of_the_wrong_shape_is_an_error_that_names_the_shape(string parameters, string text, string error)
    {
        Assert.Equal(text, _game.Lua<string>($"return XLocalizationManager.instance:GetValue('Shop', 'order', {parameters})"));
        var logged = Assert.Single(_game.Console, line => line.Contains(error, StringComparison.Ordinal));
        Assert.Contains("stack traceback:", logged, StringComparison.Ordinal);
    }

    [Fact]
    public void A_localized_label_follows_the_language_also_after_being_hidden()
    {
        var owner = new SceneObject("Label");
        owner.Transform.SetParent(LayerManager.instance.UI!.Transform, false);
        var label = owner.AddComponent<UILabel>();
        var localized = owner.AddComponent<XUILocalize>();
        _game.Lua("local text = ...; text.fileName = 'Shop.txt'; text:ChangeKeyAndReplace('order', { { 'a' }, { 'b' } })", localized);
        _game.Step();

        Texts.ChangeLg("zh-CN");
        // The parameters are kept with the key, and the new language puts them in its own order at
        // once, without a step.
        Assert.Equal("先a后b", label.text);

        // The language changes while the label is inactive, so the new text has to be taken up
        // when it is shown again.
        owner.SetActive(false);
        Texts.ChangeLg("en");
        owner.SetActive(true);
        Assert.Equal("b then a", label.text);

        localized.Text("empty");
        // An empty text makes a label show this marker with table and key, although GetValue
        // returns the same text as empty.
        Assert.Equal("missing!_Shop.txt_empty", label.text);

        localized.Text("buy");
        Texts.ChangeLg("ar");
        Assert.Equal("\uFE96\uFEF4\uFE91", label.text);

        // A fixed text cuts the label loose from its key, so the next change of language leaves it
        // alone.
        localized.ReplaceTextString("fixed");
        Texts.ChangeLg("en");
        Assert.Equal("fixed", label.text);
    }

    [Fact]
    public void A_restart_takes_up_the_stored_language_and_its_direction()
    {
        // Arabic comes first so that the second round also proves the mirror flags are switched
        // back. A stored name that is not known leads to English.
        foreach (var (name, id, mirrored) in new[] { ("Arabic", "ar", true), ("Klingon", "en", false) })
        {
            Preferences.SetString("LocalLanguageKey", name);
            _game.SoftRestart();

            Assert.Equal(id, Texts.GetCurrentLg());
            Assert.All(
                [Texts.isImageOpt, UILabel.IsTrans, UISprite.IsTrans, UIPopupList.IsTrans, TextLayout.IsTrans, WidgetTools.IsTrans, CameraManager.instance.ui_camera!.Mirrored],
                flag => Assert.Equal(mirrored, flag));
        }
    }

    [Theory]
    [InlineData("zh", "取消")]
    [InlineData("fr", "Cancel")]
    public void Early_texts_are_in_the_device_language_or_else_in_English(string locale, string text)
    {
        // The locale is set before the manager is built. A new manager is used, so the English
        // selected by the constructor plays no part.
        SystemLanguage.SetLocale(locale);

        Assert.Equal(text, new XLocalizationManager().GetResourcesLanguage("loading10"));
    }
}
