/*
 * Checks how StringUtil prepares Arabic text for drawing: words are joined and put in
 * right-to-left order, while numbers, placeholders and markup stay readable. The cases are written
 * with {A} and {B}, which Typed and Drawn replace by the letters as entered and by the expected
 * glyphs. The first theory calls albTrans directly, the second goes through TransArabStr, which
 * also resolves backslash escapes.
 */
using Motte.Client.Core.Utilities;

namespace Motte.Client.Tests.Text;

public sealed class ArabicTextTests
{
    // In the cases below A and B stand for two Arabic words as typed, and for their joined, turned forms in the result.
    private const string TypedA = "\u0633\u0644\u0627\u0645";
    /// <summary>
    /// Four typed letters give three glyphs, since the second and third merge into one ligature,
    /// and the glyphs stand in reverse order.
    /// </summary>
    private const string DrawnA = "\uFEE1\uFEFC\uFEB3";
    /// <summary>
    /// The second character is a vowel mark, which has no counterpart in DrawnB.
    /// </summary>
    private const string TypedB = "\u0628\u064E\u064A\u062A";
    private const string DrawnB = "\uFE96\uFEF4\uFE91";

    /// <summary>
    /// A full stop after a number turns with the prose ("12." becomes ".12"), but signs between
    /// digits, as in 12:30 or 3/5, keep their place. Paired tags still enclose the same words after
    /// the turn.
    /// </summary>
    [Theory]
    [InlineData("[b]plain[/b] (1. [&0&])", "[b]plain[/b] (1. [&0&])")]
    [InlineData("{A} {B}", "{B} {A}")]
    [InlineData("{A} 1250 big town {B}", "{B} big town 1250 {A}")]
    [InlineData("{A}\n{B}", "{B}\n{A}")]
    [InlineData("{A} [&0&] {B} Lv.[&1&]", "Lv.[&1&] {B} [&0&] {A}")]
    [InlineData("{A} [&10&]", "[&10&] {A}")]
    [InlineData("{A} AAAA", "AAAA {A}")]
    [InlineData("{A} ({B}) <x>", "<x> ({B}) {A}")]
    [InlineData("1. {A}", "{A} .1")]
    [InlineData("{A} 12. {B}: 12:30", "12:30 :{B} .12 {A}")]
    [InlineData("{A} 3/5 {B}/{A}", "{A}/{B} 3/5 {A}")]
    [InlineData("{A} \u0663/\u0665 {B}", "{B} \u0663/\u0665 {A}")]
    [InlineData("{A} \u0661\u0662:\u0663\u0660 {B}: \u06F3/\u06F5", "\u06F3/\u06F5 :{B} \u0661\u0662:\u0663\u0660 {A}")]
    [InlineData("{A} 10+5 {B}+", "+{B} 10+5 {A}")]
    [InlineData("{A} $5 {B} 5$", "5$ {B} $5 {A}")]
    [InlineData("[B]{A}[/b] {B}", "{B} [b]{A}[/b]")]
    [InlineData("[b][i]{A}[/i][u]{B}[/u][/b]", "[b][u]{B}[/u][i]{A}[/i][/b]")]
    [InlineData("{A} [00FF00]{B}[-]", "[00ff00]{B}[-] {A}")]
    [InlineData("[#C101]{A}[#CEND] <color=#00ff00>{B}</color>", "<color=#00ff00>{B}</color> [#C101]{A}[#CEND]")]
    [InlineData("{A}[/b] {B}", "{B} [/b]{A}")]
    [InlineData("[/u][b]{A}[/b]", "[b]{A}[/b][/u]")]
    public void Joins_and_turns_the_prose_and_keeps_everything_else_readable(string typed, string drawn) =>
        Assert.Equal(Drawn(drawn), StringUtil.albTrans(null, Typed(typed), true));

    [Theory]
    [InlineData("{A}\n{B}", "{B}\n{A}")]
    [InlineData(@"\{A}", @"{A}\")]
    [InlineData(@"{A}\", @"\{A}")]
    [InlineData(@"{A} q\", @"\q {A}")]
    [InlineData(@"{A}\'", "'{A}")]
    public void Resolves_valid_escapes_and_leaves_stray_backslashes(string typed, string drawn) =>
        Assert.Equal(Drawn(drawn), StringUtil.TransArabStr(Typed(typed)));

    private static string Typed(string text) => text.Replace("{A}", TypedA).Replace("{B}", TypedB);

    private static string Drawn(string text) => text.Replace("{A}", DrawnA).Replace("{B}", DrawnB);
}
