using System.Text;
using System.Xml.Linq;

namespace Motte.Lua.Binding;

/// <summary>
/// The summaries of the documentation files that the compiler writes beside each assembly, by documentation id, each
/// made into one line of markdown for a table cell.
/// </summary>
public sealed class DocumentationComments
{
    /// <summary>Past this many characters a summary is cut after its first sentence, so that a table row stays a line.</summary>
    private const int LongSummary = 200;

    private readonly Dictionary<string, XElement> _members = new(StringComparer.Ordinal);

    /// <summary>Reads the documentation file beside each assembly; an assembly without one adds nothing.</summary>
    public static DocumentationComments Of(IEnumerable<string> assemblyPaths)
    {
        var comments = new DocumentationComments();
        foreach (var path in assemblyPaths)
        {
            var file = Path.ChangeExtension(path, ".xml");
            if (File.Exists(file))
            {
                comments.Add(XDocument.Load(file));
            }
        }

        return comments;
    }

    /// <summary>Adds the members of one documentation file.</summary>
    public void Add(XDocument file)
    {
        foreach (var member in file.Root?.Element("members")?.Elements("member") ?? [])
        {
            if (member.Attribute("name")?.Value is { } id)
            {
                _members[id] = member;
            }
        }
    }

    /// <summary>The summary of the symbol with the given documentation id, as one line; null when it has none.</summary>
    public string? SummaryOf(string id) => SummaryOf(id, depth: 0);

    private string? SummaryOf(string id, int depth)
    {
        if (depth > 4 || !_members.TryGetValue(id, out var member))
        {
            return null;
        }

        if (member.Element("summary") is { } summary && Line(summary) is { Length: > 0 } line)
        {
            return Shorten(line);
        }

        // A member that takes its comment from another says nothing of its own.
        return member.Element("inheritdoc")?.Attribute("cref")?.Value is { } source ? SummaryOf(source, depth + 1) : null;
    }

    private static string Line(XElement summary)
    {
        var text = new StringBuilder();
        Append(text, summary);
        var line = new StringBuilder();
        foreach (var word in text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            line.Append(line.Length == 0 ? "" : " ").Append(word);
        }

        return line.ToString();
    }

    private static void Append(StringBuilder text, XElement element)
    {
        foreach (var node in element.Nodes())
        {
            switch (node)
            {
                case XText part:
                    text.Append(part.Value);
                    break;
                case XElement { Name.LocalName: "c" } code:
                    text.Append('`').Append(code.Value.Trim()).Append('`');
                    break;
                case XElement { Name.LocalName: "see" or "seealso" } see when see.Attribute("cref")?.Value is { } cref:
                    text.Append(see.IsEmpty ? $"`{ShortName(cref)}`" : see.Value);
                    break;
                case XElement { Name.LocalName: "see" } see when see.Attribute("langword")?.Value is { } word:
                    text.Append('`').Append(word).Append('`');
                    break;
                case XElement { Name.LocalName: "paramref" or "typeparamref" } reference:
                    text.Append('`').Append(reference.Attribute("name")?.Value).Append('`');
                    break;
                case XElement inner:
                    text.Append(' ');
                    Append(text, inner);
                    text.Append(' ');
                    break;
            }
        }
    }

    /// <summary>"M:Space.Type.Name(System.String)" as "Name", "T:Space.List`1" as "List".</summary>
    private static string ShortName(string cref)
    {
        var name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
        name = name.Split('(')[0];
        name = name[(name.LastIndexOf('.') + 1)..];
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick];
    }

    private static string Shorten(string line)
    {
        if (line.Length <= LongSummary)
        {
            return line;
        }

        var end = line.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? line[..(end + 1)] : line;
    }
}
