using Motte.Lua.Binding;
using Sample.Launcher;

namespace Motte.Client.Tests.Script;

public class ScriptReferenceTests
{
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
        var missing = ScriptReference.Missing(committed, ScriptReference.Render(ScriptBindings.Catalog.Reference));
        Assert.True(missing.Count == 0, $"No longer bound: {string.Join(", ", missing)}. If that is meant, run ./motte reference docs/script-reference.md.");
    }

    [Fact]
    public void The_page_gives_each_member_its_kind_and_signature_under_its_type_and_namespace()
    {
        var page = ScriptReference.Render(ScriptBindings.Catalog.Reference);

        var events = page[page.IndexOf("## Motte.Client.Core.Events\n", StringComparison.Ordinal)..];
        var manager = events[events.IndexOf("### EventManager\n", StringComparison.Ordinal)..];
        Assert.Contains("| `SendEvent` | method | (string eventType, object? instance = null, params object?[]? args): void |", manager, StringComparison.Ordinal);
        Assert.Contains("| `useDispatchBuffer` | static field | bool, read-write |", manager, StringComparison.Ordinal);
        Assert.Contains("| `totalSize` | property | int, read-only |", page, StringComparison.Ordinal);
        Assert.Contains("| `front` | value | 0 |", page, StringComparison.Ordinal);
    }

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
        var after = original.Length == 0 ? Before + replacement : Before.Replace(original, replacement, StringComparison.Ordinal);

        var missing = ScriptReference.Missing(ScriptReference.Render(Before), ScriptReference.Render(after));

        Assert.Equal(expected, missing);
    }
}
