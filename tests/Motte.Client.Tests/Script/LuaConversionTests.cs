/*
 * Checks the conversions between Lua tables, JSON and .NET objects in both directions, including
 * limits such as cycles, depth and numbers without a JSON form. Each test runs a game for its Lua
 * state and passes values in as script arguments, which the script reads through the three dots.
 */
using System.Collections;
using Motte.Client.Core.Json;
using Motte.Client.Script;
using Motte.Lua;

namespace Motte.Client.Tests.Script;

public class LuaConversionTests
{
    /// <summary>
    /// Replaces the game's array factory with a bare object that stores the list it is given, so
    /// scripts can inspect the elements under content.
    /// </summary>
    private const string PlainArrays = "function Main.CreatLuaArray() return { SetContent = function(self, content) self.content = content end } end";

    /// <summary>
    /// Only an ArrayList becomes a JSON array; a plain table becomes an object even with number
    /// keys, so { 0.5 } turns into "1":0.5. 2^53 must be written in full digits, without an
    /// exponent.
    /// </summary>
    [Theory]
    [InlineData("{ cmd = 3 }", """{"cmd":3}""")]
    [InlineData("{ id = 2 ^ 53 }", """{"id":9007199254740992}""")]
    [InlineData("{ pos = { 0.5 } }", """{"pos":{"1":0.5}}""")]
    [InlineData("{ ids = ArrayList({ 7, { on = true } }) }", """{"ids":[ 7, {"on":true} ]}""")]
    public void A_table_becomes_the_request_text(string table, string expected)
    {
        using var game = TestGame.Start();
        Assert.Equal(expected, game.Lua($"return LuaManager.ObjectToJsonString(GameFrameWork.LuaSamePropertyObjectUtil.CopyLuaTableToObj({table}))"));
    }

    [Fact]
    public void Json_becomes_tables_and_array_objects()
    {
        using var game = TestGame.Start();
        game.Lua(PlainArrays);
        // 2147483648 is one above the largest int and arrives as text, while 5 stays a number. A
        // null in the list leaves a gap, so the object after it is still found at index 3.
        var table = LuaSamePropertyObjectUtil.CopyJsonToLuaTable(JSONNode.Parse("""{"big":2147483648,"small":5,"n":null,"list":[1.5,null,{"a":"7"}]}"""));
        Assert.True(game.Lua<bool>("""
            local t = ...
            local list = t.list.content
            return t.big == "2147483648" and t.small == 5 and t.n == nil and list[1] == 1.5 and list[2] == nil and list[3].a == "7"
            """, table));
    }

    [Fact]
    public void A_record_is_converted_in_a_list_but_not_in_a_hash_table()
    {
        using var game = TestGame.Start();
        game.Lua(PlainArrays);
        var record = new Link { Id = 5 };
        var table = LuaSamePropertyObjectUtil.CopyObjToLuaTable(new Hashtable { [1.0] = record, ["list"] = new ArrayList { null, record } })!;
        // The key 1.0 becomes the text "1", and the record under it is handed over as the same
        // object.
        Assert.Same(record, table["1"]);
        // Inside the list the record became a table, at index 2 because the null keeps its place.
        // Its long field arrives as text even for a small value.
        Assert.Equal("5", game.Lua("return (...).list.content[2].Id", table));
    }

    [Fact]
    public void A_copy_alone_holds_the_tables_made_inside_it()
    {
        using var game = TestGame.Start();
        game.Lua(PlainArrays);
        var nested = new Hashtable { ["rows"] = new ArrayList { new Hashtable { ["a"] = 1 }, new Hashtable { ["b"] = 2 } }, ["at"] = new Hashtable { ["x"] = 3 } };
        // Collects twice because objects with finalizers may be freed only in a second pass.
        double Kibibytes() => game.Lua<double>("collectgarbage(); collectgarbage(); return collectgarbage('count')");

        var before = Kibibytes();
        for (var copy = 0; copy < 2000; copy++)
        {
            // Only the outer table is disposed, so any separate hold on an inner one would add up
            // over the 2000 copies.
            using var table = LuaSamePropertyObjectUtil.CopyObjToLuaTable(nested);
        }

        game.Step();
        // 64 KiB over 2000 copies is about 33 bytes each, too little for retained nested tables.
        // Shrinking is allowed, hence the open lower bound.
        Assert.InRange(Kibibytes() - before, double.MinValue, 64);
    }

    /// <summary>
    /// A cycle, a nesting of 100000 levels and NaN must end in an error that can be caught, not in
    /// a stack overflow, which would end the process.
    /// </summary>
    [Theory]
    [InlineData("local t = {}; t.self = { t }; return t")]
    [InlineData("local t = {}; for i = 1, 100000 do t = { t } end; return t")]
    [InlineData("return { 0 / 0 }")]
    public void What_cannot_be_converted_is_an_ordinary_error(string source)
    {
        using var game = TestGame.Start();
        var error = Assert.Throws<LuaException>(() => game.Lua("GameFrameWork.LuaSamePropertyObjectUtil.CopyLuaTableToObj(...)", game.Lua(source)));
        // The source script runs inside the same lambda, so the name in the message proves that
        // the conversion failed and not the script that built the value.
        Assert.Contains("CopyLuaTableToObj", error.Message);
    }

    [Fact]
    public void A_record_that_refers_to_itself_is_an_ordinary_error()
    {
        using var game = TestGame.Start();
        var link = new Link();
        link.Next = link;
        // Called directly from C#, so the exception arrives as it is and not wrapped as a
        // LuaException.
        Assert.Throws<InvalidOperationException>(() => LuaSamePropertyObjectUtil.CopyClassToLuaTable(link));
    }

    private sealed class Link
    {
        public long Id;
        public Link? Next;
    }
}
