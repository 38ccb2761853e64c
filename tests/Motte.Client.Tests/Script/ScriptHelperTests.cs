/*
 * Checks the LuaManager helpers for number arithmetic, JSON, emoji, map coordinates, lists, base
 * data and tweens. The plain calculations are called directly, while helpers that need Lua, the
 * console or script data run inside a TestGame. Bad input is expected to give a fallback value or
 * a logged line in most places, and an exception only where a test says so.
 */
using System.Collections;
using Motte.Client.Script;
using Motte.Lua;

namespace Motte.Client.Tests.Script;

public class ScriptHelperTests
{
    /// <summary>
    /// The smallest long, written as text because the helpers take and return long values as text.
    /// </summary>
    private const string Smallest = "-9223372036854775808";

    /// <summary>
    /// Division drops the fraction, so -7 / 2 gives -3. The smallest long divided by -1 has no
    /// positive counterpart and stays as it is, where a plain C# division would throw. An operator
    /// outside the supported ones gives 0, which is why 7 % 2 is not 1.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807", "+", "1", Smallest)]
    [InlineData("7", "/", "0", "0")]
    [InlineData("-7", "/", "2", "-3")]
    [InlineData(Smallest, "/", "-1", Smallest)]
    [InlineData("7", "%", "2", "0")]
    public void Long_arithmetic_wraps_and_never_throws(string left, string operation, string right, string expected) =>
        Assert.Equal(expected, LuaManager.LongOperation(left, right, operation));

    /// <summary>
    /// The calculation runs through doubles: 0 / 0 gives 0 and a product beyond the range stops at
    /// the largest long, but 10 / 0 gives the smallest.
    /// </summary>
    [Theory]
    [InlineData("10", "/", 0, Smallest)]
    [InlineData("0", "/", 0, "0")]
    [InlineData("-7", "/", 2, "-3")]
    [InlineData("10", "*", 1e30, "9223372036854775807")]
    public void Mixed_arithmetic_truncates_and_clamps(string left, string operation, double right, string expected) =>
        Assert.Equal(expected, LuaManager.LongOperation2(left, right, operation));

    /// <summary>
    /// The boxed type counts as well: 12 is an int, 4294967296 no longer fits and is a long, and
    /// 1.5 stays text. Quotes keep digits a string.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("12", 12)]
    [InlineData("4294967296", 4294967296L)]
    [InlineData("1.5", "1.5")]
    [InlineData("\"12\"", "12")]
    [InlineData("", null)]
    public void A_lone_json_value_is_typed(string json, object? expected) => Assert.Equal(expected, LuaManager.GetJsonData(json));

    [Fact]
    public void Json_is_decoded_from_text_and_from_bytes_and_bad_json_is_logged()
    {
        using var game = TestGame.Start();
        // Lua passes signed bytes: -61 and -87 are C3 and A9, the UTF-8 form of é. The node is
        // indexed from 0, the Lua table below from 1.
        Assert.Equal("é", game.Lua("return LuaManager.GetJsonDataByLuaByteAry({ 91, 34, -61, -87, 34, 93 })[0]"));
        Assert.Equal(2.0, game.Lua("""return LuaManager.GetLuaJsonData('{"a":[1,2]}').a[2]"""));
        // The length 3 covers only [1], so the text after it is not parsed.
        Assert.Equal(1.0, LuaManager.ByteToCJson("[1]left over"u8.ToArray(), 3)![1]);
        Assert.Throws<LuaException>(() => game.Lua("LuaManager.GetSinplePropertyByLuaByteAry({ -1 })"));

        // Broken JSON gives null to the caller; the console lines checked next are the only trace
        // of the cause.
        Assert.All([LuaManager.GetJsonData("{\"a\":1"), LuaManager.GetLuaJsonData("{"), LuaManager.StringToCJson("{x"), LuaManager.ByteToCJson([1], 1)], Assert.Null);
        Assert.All([",json:{\"a\":1", ",数据源字符串为:{x", "ByteToCJson 转换错误："], text => Assert.Contains(game.Console, line => line.Contains(text)));
    }

    [Fact]
    public void Emoji_are_removed_or_replaced_from_the_base_data()
    {
        using var game = TestGame.Start();
        // Stands in for the game's lookup and knows one emoji by its low surrogate: 😀 is D83D
        // DE00. The replacement spells 3A and 29, which are a colon and a closing bracket.
        game.Lua("""
            function GlobalData.BaseDataManager:getBaseDataByAttrToCS(name, query)
                return ArrayList(query.unicode == "/ude00" and { { replaceUnicode = "/u3a/u29" } } or {})
            end
            """);
        // The surrogate pair of 😀 is removed, but 🤗, D83E DD17, is left, as are the backslash and
        // the accented letter.
        Assert.Equal("u\\é🤗", LuaManager.RemoveUnioceString("u😀\\é🤗"));
        // 😁 has no entry in the lookup, so it is dropped without a replacement.
        Assert.Equal("a:)b", LuaManager.ToUnicodeString("a😀b😁"));
    }

    [Fact]
    public void Coordinates_are_found_within_the_map()
    {
        using var game = TestGame.Start();
        static (object?, object?)? Place(LuaTable? found) => found is null ? null : (found["startIndex"], found["len"]);
        // The position counts characters from 1, as Lua does: five characters and a space come
        // before the match. The full-width colon is accepted too.
        Assert.Equal((7.0, 7.0), Place(LuaManager.FormatXAndY("来我的城堡 123：456", 999, 999)));
        Assert.Equal((1.0, 13.0), Place(LuaManager.FormatKXY("K:1 X:12 Y|34", 100, 100)));
        Assert.Null(LuaManager.FormatXAndY("123:456", 999, 400));
        Assert.Null(LuaManager.FormatXAndY("0:5", 999, 999));
    }

    [Fact]
    public void Lists_keep_empty_pieces_and_whole_numbers()
    {
        // The outer spaces are trimmed, but the empty piece between the commas stays, so positions
        // do not shift.
        var list = LuaManager.StringSplit(" a,,b ", ",");
        // A whole number is stored as a long and a fraction as a double; NaN fits neither way and
        // throws.
        LuaManager.AddNumParmToAry(list, 3);
        LuaManager.AddNumParmToAry(list, 3.25);
        Assert.Equal(["a", "", "b", 3L, 3.25], list.ToArray());
        Assert.Throws<OverflowException>(() => LuaManager.AddNumParmToAry(new ArrayList(), double.NaN));
    }

    [Fact]
    public void Base_data_files_are_named_without_their_folders()
    {
        using var folder = new TempFolder();
        // Both the folder and the file name contain extra dots: the name must end at the first dot
        // after the last slash, giving Hero.
        folder.Write("game.v2/ResourcesData/GameData/basedb_F/basedata/Hero.en.txt", "");
        using var host = new Host(new HostOptions { PackageFolder = folder["game.v2"] });
        Assert.Equal(["Hero"], LuaManager.GetFileData());
    }

    [Fact]
    public void A_tween_hands_its_parameter_to_the_completion()
    {
        using var game = TestGame.Start();
        // Stopping with true completes the five-second tween at once, so the handler has run
        // before the script returns.
        Assert.Equal("done", game.Lua("""
            local tween, heard = Tweening.Move(SceneObject("Flag").Transform, Vector3(1, 0, 0), 5)
            LuaManager.SetTweenOnComplete(tween, function(parm) heard = parm.text end, { text = "done" })
            LuaManager.StopTween(tween, true)
            return heard
            """));
    }
}
