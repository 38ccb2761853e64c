/*
 * Builds a tree in two passes. BuildNode walks down the JSON, creates the nodes, sets their own
 * fields and adds their components, while the components' members wait in _unfilled. Fill then
 * sets those in the order they were queued, through a reader that is given the finished root. The
 * list is not emptied, so a builder serves for a single build.
 */
using System.Text.Json;

namespace Motte.Engine.Serialization;

/// <summary>Builds the inert tree of a template or scene file.</summary>
internal sealed class TreeBuilder(AssetData file)
{
    private readonly SavedJson _json = new(file);

    // Members are set once the whole tree stands, because they may refer to any of its nodes.
    private readonly List<(Component Target, JsonElement Members, string Place)> _unfilled = [];

    public SceneObject BuildTemplate(JsonElement json) => Fill(BuildNode(json, null, file.Name));

    public SceneObject BuildScene(JsonElement json)
    {
        // The scene's objects become children of one holder, which is named after the file.
        var holder = SceneObject.CreateInert(file.Name);
        foreach (var member in _json.Members(json, ""))
        {
            BuildChildren(holder, member.Name == "objects" ? member.Value : throw _json.Fault("", $"a scene has only \"objects\", not \"{member.Name}\""));
        }

        return Fill(holder);
    }

    private SceneObject Fill(SceneObject root)
    {
        var json = new SavedJson(file, root);
        foreach (var (target, members, place) in _unfilled)
        {
            // The JSON of a component also holds the "type" that AddComponents has read, which is
            // not a member to set.
            json.Populate(target, members, place, ignored: "type");
        }

        return root;
    }

    private SceneObject BuildNode(JsonElement json, Transform? parent, string defaultName)
    {
        var place = parent?.Path ?? "";
        var members = _json.Members(json, place);
        // A nested template is copied, so that the name, layer and overrides set here do not
        // change the template's own tree.
        var node = json.TryGetProperty("template", out var nested)
            ? TreeCopier.Copy(file.Require<Template>(nested.ToString(), place).Root)
            : SceneObject.CreateInert(defaultName);
        node.Transform.Link(parent);
        // Without a "name", a root takes the file's name even when it comes from a template, while
        // a child keeps its template's name or else is called "Object".
        node.Name = json.TryGetProperty("name", out var name) ? name.ToString() : parent is null ? defaultName : node.Name;
        // A child on the default layer takes its parent's. This comes before the fields are
        // applied, so a "layer" in the JSON wins, even one that names the default layer.
        node.Layer = parent is not null && node.Layer == Layers.Default ? parent.SceneObject.Layer : node.Layer;

        // Children last, so that they inherit a layer wherever it stands in the object.
        foreach (var member in members.Where(member => member.Name is not ("template" or "name")).OrderBy(member => member.Name == "children"))
        {
            if (!TryApply(node, member))
            {
                throw _json.Fault(node.Transform.Path, $"an object has no field \"{member.Name}\"");
            }
        }

        return node;
    }

    /// <summary>
    /// Sets one of the node's own fields. False means only that the name is not such a field:
    /// BuildNode then reports a fault, while ApplyOverrides looks for a component of that name. A
    /// new case here therefore hides any component with the same name from overrides.
    /// </summary>
    private bool TryApply(SceneObject node, JsonProperty member)
    {
        var (transform, value) = (node.Transform, member.Value);
        var place = $"{transform.Path}: {member.Name}";
        switch (member.Name)
        {
            case "active":
                node.SetActive(_json.Read<bool>(value, place));
                return true;
            case "tag":
                node.Tag = value.ToString();
                return true;
            case "layer":
                node.Layer = ReadLayer(value, place);
                return true;
            case "position":
                transform.LocalPosition = _json.Read<Vector3>(value, place);
                return true;
            case "rotation":
                transform.LocalRotation = _json.Read<Quaternion>(value, place);
                return true;
            case "scale":
                transform.LocalScale = ReadScale(value, place);
                return true;
            case "components":
                AddComponents(node, value, place);
                return true;
            case "children":
                BuildChildren(node, value);
                return true;
            case "overrides":
                ApplyOverrides(node, value, place);
                return true;
            default:
                return false;
        }
    }

    private int ReadLayer(JsonElement json, string place)
    {
        var layer = json.ValueKind == JsonValueKind.Number ? _json.Read<int>(json, place) : Layers.IndexOf(json.ToString());
        // Names and numbers share this check, so an index outside the range is reported with the
        // text from the file.
        return layer is >= 0 and < Layers.Count ? layer : throw _json.Fault(place, $"there is no layer {json.GetRawText()}");
    }

    private Vector3 ReadScale(JsonElement json, string place)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            return Vector3.One * json.GetSingle();
        }

        var scale = _json.Read<Vector3>(json, place);
        // Two numbers are read with a Z of 0, which would flatten the object, so [2, 3] becomes
        // (2, 3, 1). A single number, handled above, scales all three axes.
        return json.GetArrayLength() == 2 ? scale with { Z = 1 } : scale;
    }

    private void AddComponents(SceneObject node, JsonElement list, string place)
    {
        foreach (var json in _json.Items(list, place))
        {
            var type = _json.ReadType<Component>(json, place);
            _unfilled.Add((node.AddComponent(type), json, $"{node.Transform.Path}: {type.Name}"));
        }
    }

    private void BuildChildren(SceneObject node, JsonElement list)
    {
        foreach (var json in _json.Items(list, node.Transform.Path))
        {
            // The result is not needed, as BuildNode links the new node to its parent itself.
            BuildNode(json, node.Transform, "Object");
        }
    }

    /// <summary>Changes nodes of a nested template: their own fields, and their components by type name.</summary>
    private void ApplyOverrides(SceneObject nested, JsonElement overrides, string place)
    {
        foreach (var entry in _json.Members(overrides, place))
        {
            // The path is looked up from the nested template's root, without any leading "#".
            var node = nested.Transform.Find(entry.Name.TrimStart('#'))?.SceneObject ?? throw _json.Fault(place, $"there is no object at \"{entry.Name}\"");
            // The filter does work: TryApply sets the node's own fields as the loop runs, and only
            // the other names reach the body. With "active" and "Lamp", the first is set at once
            // and the second is queued as a component's members. The sequence must be run through
            // just once.
            foreach (var member in _json.Members(entry.Value, place).Where(member => !TryApply(node, member)))
            {
                var component = node.GetComponent(member.Name) ?? throw _json.Fault(place, $"\"{node.Transform.Path}\" has no component \"{member.Name}\"");
                _unfilled.Add((component, member.Value, $"{node.Transform.Path}: {member.Name}"));
            }
        }
    }
}
