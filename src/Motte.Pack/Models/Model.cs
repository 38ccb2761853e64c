using System.Text;
using System.Text.Json.Nodes;
using Motte.Pack.Importing;
using SharpGLTF.Schema2;

namespace Motte.Pack.Models;

/// <summary>A glTF file while it is imported: the paths of its nodes and of the sub-assets made so far.</summary>
internal sealed class Model
{
    private readonly Dictionary<Node, string> _nodePaths = [];
    private readonly Dictionary<object, string> _assetPaths = [];
    private readonly HashSet<string> _assetNames = new(StringComparer.OrdinalIgnoreCase);

    public Model(ImportContext source, ModelRoot file)
    {
        Source = source;
        File = file;
        var scene = file.DefaultScene ?? file.LogicalScenes.FirstOrDefault() ?? throw source.Error("the model has no scene");
        TopNodes = [.. scene.VisualChildren];
        NameNodes(TopNodes, "");
    }

    public ImportContext Source { get; }

    public ModelRoot File { get; }

    public IReadOnlyList<Node> TopNodes { get; }

    public static JsonArray List(IEnumerable<JsonNode?> items) => new([.. items]);

    public static JsonArray Numbers(params IEnumerable<float> numbers) => List(numbers.Select(number => (JsonNode)number));

    /// <summary>From the template's root; null for a node outside the scene.</summary>
    public string? PathOf(Node node) => _nodePaths.GetValueOrDefault(node);

    /// <summary>The asset path that a part of the file was stored under; null while it is not stored.</summary>
    public string? AssetOf(object part) => _assetPaths.GetValueOrDefault(part);

    /// <summary>Stores a sub-asset under its name, numbered if an earlier one has that name.</summary>
    public string Store(object part, string? name, string kind, byte[] bytes)
    {
        var path = _assetPaths[part] = $"{Source.Path}#{Unique(name, kind[1..], _assetNames)}";
        Source.Add(path, kind, bytes);
        return path;
    }

    public string Store(object part, string? name, string kind, JsonObject json) => Store(part, name, kind, Encoding.UTF8.GetBytes(json.ToJsonString()));

    private static string Unique(string? name, string unnamed, HashSet<string> taken)
    {
        var wanted = string.IsNullOrEmpty(name) ? unnamed : name.Replace('/', '-').Replace('#', '-');
        var free = wanted;
        for (var number = 2; !taken.Add(free); number++)
        {
            free = $"{wanted} {number}";
        }

        return free;
    }

    private void NameNodes(IEnumerable<Node> siblings, string prefix)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in siblings)
        {
            var path = _nodePaths[node] = prefix + Unique(node.Name, "node", taken);
            NameNodes(node.VisualChildren, path + "/");
        }
    }
}
