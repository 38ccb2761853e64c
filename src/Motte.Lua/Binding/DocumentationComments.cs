using System.Text;
using System.Xml.Linq;

namespace Motte.Lua.Binding;

/// <summary>
/// The summaries of the documentation files that the compiler writes beside each assembly, by documentation id, each
/// made into one line of markdown.
/// </summary>
public sealed class DocumentationComments
{
    private readonly Dictionary<string, XElement> _members = new(StringComparer.Ordinal);

    /// <summary>By id without its parameters; null for a name that overloads share.</summary>
    private readonly Dictionary<string, XElement?> _byName = new(StringComparer.Ordinal);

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
                var name = id.Split('(')[0];
                _byName[name] = _byName.ContainsKey(name) ? null : member;
            }
        }
    }

    /// <summary>The summary of the symbol with the given documentation id, as one line; null when it has none.</summary>
    public string? SummaryOf(string id) => _members.TryGetValue(id, out var member) ? SummaryOf(member, depth: 0) : null;

    /// <summary>The summary of the one member of the name, given as an id without parameters, whatever its parameters.</summary>
    /// <remarks>For a member that has no overloads, so that its parameters need not be known.</remarks>
    public string? SummaryOfName(string id) => _byName.TryGetValue(id, out var member) && member is not null ? SummaryOf(member, depth: 0) : null;

    private string? SummaryOf(XElement member, int depth)
    {

        if (member.Element("summary") is { } summary && Line(summary) is { Length: > 0 } line)
        {
            return line;
        }

        // A member that takes its comment from another says nothing of its own.
        return member.Element("inheritdoc")?.Attribute("cref")?.Value is { } source && depth < 4 && _members.TryGetValue(source, out var origin)
            ? SummaryOf(origin, depth + 1)
            : null;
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
}
