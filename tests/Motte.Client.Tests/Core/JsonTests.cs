/*
 * Pins down the client's own JSON dialect: what the parser accepts or refuses, how values are
 * typed, and the exact text written back. Most cases parse a text and compare the result of
 * ToString. The rest build nodes by hand, go through the binary form, or try random and very deep
 * input.
 */
using CsCheck;
using Motte.Client.Core.Json;

namespace Motte.Client.Tests.Core;

public sealed class JsonTests
{
    /// <summary>
    /// Among the cases: a member with an empty text is dropped but a list keeps it, the first key
    /// keeps its spaces while a later one is trimmed, a wrong closing bracket still closes, a
    /// second root replaces the first, and a raw line break inside a text vanishes. Text without
    /// any bracket gives null.
    /// </summary>
    [Theory]
    [InlineData("""{"a":1.50,"b":"x","c":[1,"x",[]],"d":{}}""", """{"a":1.50, "b":"x", "c":[ 1, "x", [  ] ], "d":{}}""")]
    [InlineData("""{"gone":"","list":["",1,""]}""", """{"list":[ "", 1, "" ]}""")]
    [InlineData("""{" k ":1," m ":2}""", """{" k ":1, "m":2}""")]
    [InlineData("[1,2}", "[ 1, 2 ]")]
    [InlineData("""{"a":1}{b:2}""", """{"b":2}""")]
    [InlineData("[\"a\nb\\n\\u0041\\/\\u001f\\\"\\\\é\"]", """[ "ab\nA/\u001F\"\\é" ]""")]
    [InlineData("12", null)]
    [InlineData("", null)]
    public void Parses_leniently_and_writes_the_exact_compact_text(string text, string? compact) =>
        Assert.Equal(compact, JSON.Parse(text)?.ToString());

    [Theory]
    [InlineData("""{"a":1}}""", "Too many closing brackets")]
    [InlineData("""{"a":"x}""", "Quotation marks seems to be messed up.")]
    [InlineData("""{"a":{"b":1}""", "Missing closing")]
    [InlineData("a:1,", "outside")]
    [InlineData("""["\u12"]""", "four")]
    [InlineData("[]\\", "backslash")]
    public void Refuses_damaged_text(string text, string reason) =>
        Assert.Contains(reason, Assert.Throws<FormatException>(() => JSON.Parse(text)).Message);

    /// <summary>
    /// The alphabet is mostly brackets, quotes and escapes, so that random texts often reach the
    /// parser's odd states. Writing the result is tried as well, and FormatException is the one
    /// error allowed.
    /// </summary>
    [Fact]
    public void Random_text_gives_a_result_or_a_parse_error() =>
        Gen.String[Gen.Char["{}[]\",:\\u01a \n"], 0, 40].Sample(
            text => Assert.True(Record.Exception(() => JSON.Parse(text)?.ToString()) is null or FormatException),
            iter: 5000);

    /// <summary>
    /// Quotes decide first: "null" in quotes is a text. Without them, 2147483648 is too big for an
    /// int and becomes a long, 1.0 stays a double, and an unknown word gives 0.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("\"1\"", "1")]
    [InlineData("TRUE", true)]
    [InlineData("null", null)]
    [InlineData("\"null\"", "null")]
    [InlineData("2147483648", 2147483648L)]
    [InlineData("1.0", 1d)]
    [InlineData("abc", 0d)]
    public void Types_a_scalar_by_its_text_and_quotes(string token, object? value) =>
        Assert.Equal(value, JSON.Parse($"[{token}]")![0]!.ToTypedValue(longAsText: false));

    [Fact]
    public void Writes_numbers_with_fixed_precision_and_indents_on_request()
    {
        // 0.1 + 0.2 is really 0.30000000000000004, so the short text shows the rounding; a float
        // gets seven digits.
        Assert.Equal("[ 0.3, 1E+15, 1E-05, 0.3333333, 0 ]", new JSONArray { 0.1 + 0.2, 1e15, 1e-5, 1f / 3, -0d }.ToString());
        Assert.Equal("{\n   \"a\" : [ \n      1, \n      2\n   ], \n   \"b\" : 3\n}", JSON.Parse("{a:[1,2],b:3}")!.ToString(""));
    }

    [Fact]
    public void A_placeholder_joins_its_parent_once()
    {
        // A missing key gives a placeholder that equals null under == but can still be used.
        // Reading AsLong leaves no member behind, as "unread" is missing from the final text, and
        // a write through several placeholders creates the whole chain, with a list where the
        // index is a number.
        var root = new JSONClass();
        Assert.True(root["missing"] == null);
        Assert.Equal(0, root["unread"]!.AsLong);
        Assert.Equal(0, root["read"]!.AsInt);
        root["a"]!["b"]![0]!.AsLong = 5_000_000_000;
        // The first write puts the value into the root and uses the placeholder up, so the 2
        // written through it afterwards does not reach the root.
        var spent = root["once"]!;
        spent.AsBool = true;
        spent.AsInt = 2;
        root.Remove("read");
        root["last"] = "x";

        Assert.Equal("""{"a":{"b":[ 5000000000 ]}, "once":true, "last":"x"}""", root.ToString());
    }

    [Fact]
    public void The_binary_form_keeps_everything_but_the_quotes_of_numbers()
    {
        // The text "7" comes back as the number 7, without its quotes.
        var stored = JSON.Parse("""{a:[1,0.5,0.123456789012,true,"é"],b:"7"}""")!.SaveToBase64();

        Assert.Equal("""{"a":[ 1, 0.5, 0.123456789012, true, "é" ], "b":7}""", JSONNode.LoadFromBase64(stored).ToString());
        Assert.EndsWith("Unknown tag: 9", Assert.Throws<InvalidDataException>(() => JSONNode.LoadFromStream(new MemoryStream([9]))).Message);
    }

    /// <summary>
    /// This exception can be caught, whereas a real stack overflow would end the process.
    /// </summary>
    [Fact]
    public void Writing_a_document_too_deep_for_the_stack_is_an_ordinary_error() =>
        Assert.Throws<InsufficientExecutionStackException>(() => JSON.Parse(new string('[', 500_000) + new string(']', 500_000))!.ToString());
}
