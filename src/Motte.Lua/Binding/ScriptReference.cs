using System.Text;

namespace Motte.Lua.Binding;

/// <summary>
/// The page that lists what scripts can reach: every bound type by namespace, with the members it declares. It is made
/// from the lines that the binding generator writes, and read back to tell which listed members have gone.
/// </summary>
public static class ScriptReference
{
    private const string Title = "# Script reference";
    private const string SpaceHeading = "## ";
    private const string TypeHeading = "### ";
    private const string FoundAs = "Scripts find it as `";

    /// <summary>Past this many characters a member's summary is cut after its first sentence, so that its row stays short.</summary>
    private const int LongSummary = 200;

    private const string Introduction = """
        Everything that scripts can reach, written from the generated bindings and the code's own comments. Each type
        lists the members it declares itself; those of its base come with the base. Statics are called with a dot,
        instance members with a colon, constructors as `Class(...)`. A type without a script name is reached only through
        values of it. Summaries are those of the comments in the code, a long one cut after its first sentence, and the
        page named under a type tells how it is used.

        Do not edit this page. `./test` rewrites it after a green run, and `./motte reference docs/script-reference.md`
        rewrites it at any time. A test fails while a member listed here is no longer bound: when that is meant, refresh
        the page and commit it with the change.
        """;

    /// <summary>The markdown page for the generator's lines.</summary>
    /// <param name="comments">Gives the summaries of types and members; without it the page has none.</param>
    /// <param name="pageOf">The link, relative to this page, to the page that explains a type given as "Space.Type".</param>
    public static string Render(string lines, DocumentationComments? comments = null, Func<string, string?>? pageOf = null)
    {
        var page = new StringBuilder().Append(Title).Append("\n\n").Append(Introduction.ReplaceLineEndings("\n")).Append('\n');
        foreach (var space in Read(lines).GroupBy(type => type.Namespace).OrderBy(space => space.Key, StringComparer.Ordinal))
        {
            page.Append('\n').Append(SpaceHeading).Append(space.Key.Length == 0 ? "(global)" : space.Key).Append('\n');
            foreach (var type in space.OrderBy(type => type.Name, StringComparer.Ordinal))
            {
                page.Append('\n').Append(TypeHeading).Append(type.Name).Append("\n\n");
                if (comments?.SummaryOf(type.Id) is { } summary)
                {
                    page.Append(summary).Append("\n\n");
                }

                var link = pageOf?.Invoke(space.Key.Length == 0 ? type.Name : $"{space.Key}.{type.Name}");
                page.Append(type.Summary(link)).Append('\n');
                if (type.Members.Count > 0)
                {
                    page.Append("\n| member | kind | signature | summary |\n|---|---|---|---|\n");
                    foreach (var member in type.Members.OrderBy(member => member.Order).ThenBy(member => member.Kind == "value" ? "" : member.Name, StringComparer.Ordinal))
                    {
                        var id = type.MemberId(member);
                        var said = member.Id.Length == 0 ? comments?.SummaryOfName(id) : comments?.SummaryOf(id);
                        page.Append($"| `{member.Name}` | {member.Kind} | {Cell(member.Signature)} | {Cell(Shorten(said ?? ""))} |\n");
                    }
                }
            }
        }

        return page.ToString();
    }

    /// <summary>The members that a page lists and another no longer has, as "Type.member (kind)".</summary>
    /// <remarks>A member may move between field and property, gain a setter or change its signature; what counts is
    /// that scripts still find it under its name, as a call or as a value they can set where they could before, and find its
    /// type under the type's script name. A call
    /// counts as kept while one of its overloads still takes every number of arguments that the listed one took; a lost
    /// overload is named with its signature.</remarks>
    public static IReadOnlyList<string> Missing(string committedPage, string currentPage)
    {
        var current = UsesOf(currentPage).ToLookup(use => use.Key, StringComparer.Ordinal);
        return [.. UsesOf(committedPage)
            .Where(use => use.Arguments is { } taken
                ? !current[use.Key].Any(other => other.Arguments?.Covers(taken) == true)
                : !current.Contains(use.Key))
            .Select(use => current.Contains(use.Key) ? $"{use.Key} {use.Signature}" : use.Key)
            .Distinct(StringComparer.Ordinal)];
    }

    private static IEnumerable<Use> UsesOf(string page)
    {
        var (space, type) = ("", "");
        foreach (var line in page.ReplaceLineEndings("\n").Split('\n'))
        {
            if (line.StartsWith(SpaceHeading, StringComparison.Ordinal))
            {
                space = line[SpaceHeading.Length..].Trim();
            }
            else if (line.StartsWith(TypeHeading, StringComparison.Ordinal))
            {
                type = $"{space}.{line[TypeHeading.Length..].Trim()}";
            }
            else if (line.Split(FoundAs) is [_, var scriptName])
            {
                yield return new Use($"{type} (found as {scriptName.TrimEnd('.', '`')})", "", null);
            }
            else if (line.StartsWith("| `", StringComparison.Ordinal) && line.Split(" | ") is [var name, var kind, var signature, ..])
            {
                var member = $"{type}.{name.Trim('|', ' ', '`')}";
                signature = signature.TrimEnd('|', ' ');
                var isStatic = kind.StartsWith("static ", StringComparison.Ordinal) ? "static " : "";
                var isValue = kind.EndsWith("field", StringComparison.Ordinal) || kind.EndsWith("property", StringComparison.Ordinal);
                if (!isValue)
                {
                    yield return new Use($"{member} ({kind})", signature, Arity.Of(kind, signature));
                    continue;
                }

                if (!signature.Contains("write-only", StringComparison.Ordinal))
                {
                    yield return new Use($"{member} ({isStatic}value, read)", signature, null);
                }

                if (!signature.Contains("read-only", StringComparison.Ordinal))
                {
                    yield return new Use($"{member} ({isStatic}value, write)", signature, null);
                }
            }
        }
    }

    private static string Shorten(string summary)
    {
        var end = summary.Length > LongSummary ? summary.IndexOf(". ", StringComparison.Ordinal) : -1;
        return end > 0 ? summary[..(end + 1)] : summary;
    }

    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    private static List<TypeEntry> Read(string lines)
    {
        var types = new List<TypeEntry>();
        foreach (var line in lines.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split('\t');
            var id = fields.Length > (fields[0] == "type" ? 6 : 4) ? fields[^1] : "";
            if (fields[0] == "type")
            {
                types.Add(new TypeEntry(fields[1], fields[2], fields[3], fields[4], fields[5], id));
            }
            else
            {
                types[^1].Members.Add(new MemberEntry(fields[0], fields[1], fields[3].Length == 0 ? fields[2] : $"{fields[2]}, {fields[3]}", id));
            }
        }

        // A base without members of its own, or a type that the generator met twice, says nothing.
        return [.. types.Where(type => type.Members.Count > 0 || type.ScriptName.Length > 0).DistinctBy(type => (type.Namespace, type.Name))];
    }

    private sealed record TypeEntry(string Namespace, string Name, string ScriptName, string Kind, string Base, string Id)
    {
        public List<MemberEntry> Members { get; } = [];

        /// <summary>Ends in the script name, which <see cref="UsesOf"/> reads back.</summary>
        public string Summary(string? page)
        {
            var name = ScriptName.Length == 0 ? "Scripts reach it through its values." : $"{FoundAs}{ScriptName}`.";
            var article = "aeiou".Contains(Kind[0], StringComparison.Ordinal) ? "An" : "A";
            var based = Base.Length == 0 ? "" : $" based on `{Base}`";
            var explained = page is null ? "" : $", explained in [{page.Split('#')[0]}]({page})";
            return $"{article} {Kind}{based}{explained}. {name}";
        }

        /// <summary>The whole documentation id of a member, of which its line gives only the parameters of an overload.</summary>
        /// <remarks>A line that gives a whole id, as the generator writes where a member's does not follow the rule, keeps it.</remarks>
        public string MemberId(MemberEntry member)
        {
            var letter = member.Kind switch
            {
                "constructor" or "operator" => 'M',
                "value" or "constant" => 'F',
                "indexer" => 'P',
                _ => member.Kind.Split(' ')[^1] switch { "method" => 'M', "field" => 'F', "event" => 'E', _ => 'P' },
            };
            var name = member.Kind switch { "constructor" => "#ctor", "indexer" => "Item", _ => member.Name };
            var parameters = member.Id == "()" ? "" : member.Id;
            return member.Id.Length > 1 && member.Id[1] == ':' ? member.Id : $"{letter}:{Id[Math.Min(2, Id.Length)..]}.{name}{parameters}";
        }
    }

    private sealed record MemberEntry(string Kind, string Name, string Signature, string Id)
    {
        public int Order => Kind switch
        {
            "constructor" => 0,
            "value" or "constant" => 1,
            _ when Kind.StartsWith("static ", StringComparison.Ordinal) => 2,
            _ => 3,
        };
    }

    private sealed record Use(string Key, string Signature, Arity? Arguments);

    /// <summary>How many arguments a call takes from a script: out parameters come back as results instead.</summary>
    private readonly record struct Arity(int Least, int Most)
    {
        public bool Covers(Arity other) => Least <= other.Least && Most >= other.Most;

        public static Arity? Of(string kind, string signature)
        {
            if (kind is not ("constructor" or "method" or "static method") || !signature.StartsWith('('))
            {
                return null;
            }

            var (least, most) = (0, 0);
            foreach (var parameter in Parameters(signature))
            {
                if (parameter.StartsWith("params ", StringComparison.Ordinal))
                {
                    most = int.MaxValue;
                }
                else if (!parameter.StartsWith("out ", StringComparison.Ordinal))
                {
                    most++;
                    least += parameter.Contains(" = ", StringComparison.Ordinal) ? 0 : 1;
                }
            }

            return new Arity(least, most);
        }

        // The list runs to the bracket that closes the first; commas inside type arguments or texts divide nothing.
        private static IEnumerable<string> Parameters(string signature)
        {
            var (depth, start, isText) = (0, 1, false);
            for (var i = 0; i < signature.Length; i++)
            {
                var c = signature[i];
                if (c == '"')
                {
                    isText = !isText;
                }
                else if (isText)
                {
                    continue;
                }
                else if (c is '(' or '<' or '[')
                {
                    depth++;
                }
                else if (c is ')' or '>' or ']' && --depth == 0 || c == ',' && depth == 1)
                {
                    if (signature[start..i].Trim() is { Length: > 0 } parameter)
                    {
                        yield return parameter;
                    }

                    if (depth == 0)
                    {
                        yield break;
                    }

                    start = i + 1;
                }
            }
        }
    }
}
