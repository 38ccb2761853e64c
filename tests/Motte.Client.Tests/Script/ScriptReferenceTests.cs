/*
 * Tests the script reference, a markdown page made from a tab-separated list of the types and
 * members that scripts can use. Some tests render the real bindings and compare them with the
 * committed page or look for known rows, summaries and links. The others use the small list in
 * Before, or XML comments written in the test, to pin down how summaries are looked up and
 * shortened and when a member counts as lost. ScriptReference.Missing compares two rendered pages,
 * the old one first, so both sides always go through Render or come from a file that holds a page.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Motte.Client.Script;
using Motte.Lua.Binding;
using Sample.Launcher;

namespace Motte.Client.Tests.Script;

public class ScriptReferenceTests
{
    /// <summary>
    /// A type line gives namespace, name, the name scripts find it by, and kind. The member lines
    /// after it belong to it until the next type line, so text appended to this list lands under
    /// Wall.
    /// </summary>
    private const string Before =
        "type\tGame\tTower\tTower\tclass\t\n"
        + "constructor\tTower\t(int height)\t\n"
        + "field\theight\tint\tread-write\n"
        + "property\tname\tstring\tread-only\n"
        + "method\tRaise\t(int by): void\t\n"
        + "method\tPaint\t(string colour, out bool dry): void\t\n"
        + "method\tPaint\t(string colour, int coats): void\t\n"
        + "static method\tFind\t(string name): Tower\t\n"
        + "event\tFallen\tAction\t\n"
        + "type\tGame\tWall\tWall\tenum\t\n"
        + "value\tStone\t0\t\n";

    [Fact]
    public void The_committed_page_lists_only_members_that_are_still_bound()
    {
        var committed = File.ReadAllText(Path.Combine(PackedSample.SourceFolder, "..", "docs", "script-reference.md"));
        // The committed page goes first, as the old state. Members that are bound but not yet on
        // the page therefore don't fail the test, only lost ones do.
        var missing = ScriptReference.Missing(committed, ScriptReference.Render(ScriptBindings.Catalog.Reference));
        Assert.True(missing.Count == 0, $"No longer bound: {string.Join(", ", missing)}. If that is meant, run ./motte reference docs/script-reference.md.");
    }

    [Fact]
    public void The_page_gives_each_member_its_kind_and_signature_under_its_type_and_namespace()
    {
        var page = ScriptReference.Render(ScriptBindings.Catalog.Reference);

        // Each slice starts at a heading and runs to the end of the page, so the rows are looked
        // for only after that heading. A heading that is missing gives index -1, and the slice
        // then throws.
        var events = page[page.IndexOf("## Motte.Client.Core.Events\n", StringComparison.Ordinal)..];
        var manager = events[events.IndexOf("### EventManager\n", StringComparison.Ordinal)..];
        Assert.Contains("| `SendEvent` | method | (string eventType, object? instance = null, params object?[]? args): void |", manager, StringComparison.Ordinal);
        Assert.Contains("| `useDispatchBuffer` | static field | bool, read-write |", manager, StringComparison.Ordinal);
        Assert.Contains("| `totalSize` | property | int, read-only |", page, StringComparison.Ordinal);
        Assert.Contains("| `front` | value | 0 |", page, StringComparison.Ordinal);
    }

    [Fact]
    public void The_page_gives_members_the_summaries_of_their_comments_and_types_a_page_that_exists()
    {
        var page = ScriptReferencePage.Render();

        // Row matches the start of a row, so a bare name is enough where the first match is the
        // right one.
        Assert.Contains("every descendant is searched", Row(page, "Windows", "getChild"), StringComparison.Ordinal);
        Assert.Contains("`{ text }` or `{ tableName, id, field }`", Row(page, "XLocalizationManager", "GetValue"), StringComparison.Ordinal);
        Assert.Contains("\"Refresh\", not to \"SetData\"", Row(page, "VirtualList", "RefreshAllItem"), StringComparison.Ordinal);
        // The two overloads share a name, so the text runs on through the closing backtick and the
        // kind to the first parameter's type, which tells them apart.
        Assert.Contains("an object that the caller has instantiated", Row(page, "WinsManager", "RealyOpenWin` | method | (SceneObject"), StringComparison.Ordinal);
        Assert.Contains("A window that does not exist yet", Row(page, "WinsManager", "RealyOpenWin` | method | (string"), StringComparison.Ordinal);
        Assert.Contains("A class based on `Behaviour`, explained in [windows.md](windows.md#windows). Scripts find it as `Windows`.", page, StringComparison.Ordinal);

        var docs = Path.Combine(PackedSample.SourceFolder, "..", "docs");
        var unlinked = new List<string>();
        var broken = new List<string>();
        // The namespace of the current section, kept only to say in the failure message where a
        // type without a link stands.
        var space = "";
        foreach (var line in page.Split('\n'))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                space = line[3..];
            }
            else if ((line.StartsWith("A ", StringComparison.Ordinal) || line.StartsWith("An ", StringComparison.Ordinal)) && (line.Contains(". Scripts find it as `", StringComparison.Ordinal) || line.EndsWith(". Scripts reach it through its values.", StringComparison.Ordinal)))
            {
                // The first group is the page and the second, which is optional, the heading's
                // anchor: "windows.md#windows" gives "windows.md" and "windows". Only the first
                // link of the line is checked.
                var link = Regex.Match(line, @"\]\(([\w-]+\.md)(?:#([\w-]+))?\)");
                if (!link.Success)
                {
                    unlinked.Add($"{space}: {line}");
                }
                else if (!File.Exists(Path.Combine(docs, link.Groups[1].Value))
                    || link.Groups[2].Success && !AnchorsOf(File.ReadAllText(Path.Combine(docs, link.Groups[1].Value))).Contains(link.Groups[2].Value))
                {
                    // Reached when the page doesn't exist or has no heading for the anchor. The
                    // file test comes first, so a missing page is never opened.
                    broken.Add(link.Value);
                }
            }
        }

        // Only the first five are shown, to keep the message readable if many types lack a link.
        Assert.True(unlinked.Count == 0, "Without a page: " + string.Join("; ", unlinked.Take(5)));
        Assert.True(broken.Count == 0, "No such page or heading: " + string.Join(", ", broken.Distinct()));
    }

    /// <summary>
    /// SummaryOf wants the exact id, so Raise without its parameter list finds nothing.
    /// SummaryOfName finds it by name because there is just one, and gives null for the
    /// constructor, where two members share the name and neither can be preferred.
    /// </summary>
    [Theory]
    [InlineData("M:Game.Tower.Raise(System.Int32)", "Raises the tower by `by` floors, up to `Top`; `null` stops.")]
    [InlineData("P:Game.Tower.Top", "The highest floor. See the guide for more.")]
    [InlineData("M:Game.Tower.Paint", "Raises the tower by `by` floors, up to `Top`; `null` stops.")]
    [InlineData("M:Game.Tower.Bare", null)]
    [InlineData("M:Game.Tower.Unknown", null)]
    [InlineData("M:Game.Tower.Raise", null)]
    [InlineData("name M:Game.Tower.Raise", "Raises the tower by `by` floors, up to `Top`; `null` stops.")]
    [InlineData("name M:Game.Tower.#ctor", null)]
    public void A_summary_is_one_line_of_markdown(string id, string? expected)
    {
        // The sample has one case of each kind: references that become code in backticks, a link
        // of which only the text stays, a line break that becomes a space, an inherited summary,
        // and a member with no summary.
        var comments = new DocumentationComments();
        comments.Add(XDocument.Parse("""
            <doc><members>
              <member name="M:Game.Tower.Raise(System.Int32)">
                <summary>Raises the tower by <paramref name="by"/> floors,
                up to <see cref="P:Game.Tower.Top"/>; <see langword="null"/> stops.</summary>
                <param name="by">Floors.</param>
              </member>
              <member name="P:Game.Tower.Top"><summary>The highest floor. See <see href="guide.md">the guide</see> for more.</summary></member>
              <member name="M:Game.Tower.Paint"><inheritdoc cref="M:Game.Tower.Raise(System.Int32)"/></member>
              <member name="M:Game.Tower.Bare"><param name="x">Only a parameter.</param></member>
              <member name="M:Game.Tower.#ctor(System.Int32)"><summary>One of two.</summary></member>
              <member name="M:Game.Tower.#ctor(System.String)"><summary>The other.</summary></member>
            </members></doc>
            """));

        // "name" stands for a member without overloads, whose line gives no parameters.
        var summary = id.StartsWith("name ", StringComparison.Ordinal) ? comments.SummaryOfName(id[5..]) : comments.SummaryOf(id);

        Assert.Equal(expected, summary);
    }

    [Fact]
    public void A_row_gives_the_first_sentence_of_a_long_summary_and_a_type_the_whole_of_its_own()
    {
        // The run of 300 letters makes the text too long for a row, so that the cut after the
        // first sentence shows.
        var sentences = $"A first sentence that says what matters. {new string('x', 300)}.";
        var comments = new DocumentationComments();
        comments.Add(XDocument.Parse($"""
            <doc><members>
              <member name="T:Game.Tower"><summary>{sentences}</summary></member>
              <member name="M:Game.Tower.Raise(System.Int32)"><summary>{sentences}</summary></member>
              <member name="M:Game.Tower.Paint(System.String,System.Int32)"><summary>Paints coats.</summary></member>
            </members></doc>
            """));
        // Adds the documentation keys that Before leaves out: a full id for the type, and
        // parameter lists for the two Paint overloads, where the name alone would not decide.
        // Raise gets none and is found by its name.
        var lines = Before.Replace("class\t\n", "class\t\tT:Game.Tower\n", StringComparison.Ordinal)
            .Replace("(string colour, int coats): void\t\n", "(string colour, int coats): void\t\t(System.String,System.Int32)\n", StringComparison.Ordinal)
            .Replace("(string colour, out bool dry): void\t\n", "(string colour, out bool dry): void\t\t(System.String,System.Boolean@)\n", StringComparison.Ordinal);

        var page = ScriptReference.Render(lines, comments);

        // The text under a type's heading isn't shortened, while the row for Raise below stops
        // after the first sentence of the same text.
        Assert.Contains($"### Tower\n\n{sentences}\n", page, StringComparison.Ordinal);
        Assert.Contains("| `Raise` | method | (int by): void | A first sentence that says what matters. |", page, StringComparison.Ordinal);
        Assert.Contains("| `Paint` | method | (string colour, int coats): void | Paints coats. |", page, StringComparison.Ordinal);
        // This overload has no comment of its own, so its cell stays empty and doesn't borrow the
        // summary of the other Paint.
        Assert.Contains("| `Paint` | method | (string colour, out bool dry): void |  |", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third argument onward lists the losses expected. Turning a field into a property,
    /// changing a type, or adding optional parameters costs scripts nothing. Losing write access,
    /// an out parameter, an overload or the name a type is found by does, and so does turning a
    /// method static.
    /// </summary>
    [Theory]
    [InlineData("method\tLower\t(): void\t", "")]
    [InlineData("", "field\theight\tint\tread-write", "Game.Tower.height (value, read)", "Game.Tower.height (value, write)")]
    [InlineData("property\theight\tlong\tread-write", "field\theight\tint\tread-write")]
    [InlineData("field\theight\tint\tread-only", "field\theight\tint\tread-write", "Game.Tower.height (value, write)")]
    [InlineData("property\tname\tstring\tread-write", "property\tname\tstring\tread-only")]
    [InlineData("method\tRaise\t(int by, bool fast = false): bool\t", "method\tRaise\t(int by): void\t")]
    [InlineData("static method\tRaise\t(int by): void\t", "method\tRaise\t(int by): void\t", "Game.Tower.Raise (method)")]
    [InlineData("", "event\tFallen\tAction\t", "Game.Tower.Fallen (event)")]
    [InlineData("", "method\tPaint\t(string colour, int coats): void\t", "Game.Tower.Paint (method) (string colour, int coats): void")]
    [InlineData("method\tPaint\t(string colour, int coats = 1, params Dictionary<string, int>[] layers): void\t", "method\tPaint\t(string colour, int coats): void\t")]
    [InlineData("method\tPaint\t(string colour, bool dry): void\t", "method\tPaint\t(string colour, out bool dry): void\t", "Game.Tower.Paint (method) (string colour, out bool dry): void")]
    [InlineData("", "value\tStone\t0\t", "Game.Wall.Stone (value)")]
    [InlineData("type\tGame\tWall\tBuild.Wall\tenum\t", "type\tGame\tWall\tWall\tenum\t", "Game.Wall (found as Wall)")]
    public void A_member_counts_as_gone_only_when_scripts_lose_a_use_of_it(string replacement, string original, params string[] expected)
    {
        // An empty original means that the line is added at the end. An empty replacement takes a
        // line out and leaves a blank one, which Render has to accept.
        var after = original.Length == 0 ? Before + replacement : Before.Replace(original, replacement, StringComparison.Ordinal);

        var missing = ScriptReference.Missing(ScriptReference.Render(Before), ScriptReference.Render(after));

        // With no third argument the expected array is empty, so the change must not be reported
        // at all. Otherwise the names must match in order.
        Assert.Equal(expected, missing);
    }

    /// <summary>The first row of the type's table that starts with the member's name and whatever follows it.</summary>
    private static string Row(string page, string type, string member)
    {
        // The line breaks around the heading make the type name match as a whole, so "Windows"
        // can't stop at a longer name that begins the same way. First throws if no row fits.
        var section = page[page.IndexOf($"\n### {type}\n", StringComparison.Ordinal)..];
        return section.Split('\n').First(line => line.StartsWith($"| `{member}", StringComparison.Ordinal));
    }

    /// <summary>The anchors of a page's headings, made as the usual markdown renderers make them.</summary>
    private static HashSet<string> AnchorsOf(string markdown) =>
    [
        .. markdown.Split('\n').Where(line => line.StartsWith('#'))
            .Select(line => Regex.Replace(line.TrimStart('#').Trim().ToLowerInvariant(), @"[^\w\- ]", "").Replace(' ', '-')),
    ];
}
