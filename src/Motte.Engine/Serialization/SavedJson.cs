/*
 * Turns JSON into values for saved members, guided by the type of each member. Populate matches
 * the given names to members and calls Read for each value; Read picks a branch by type and comes
 * back to Populate for nested records and to itself for list items. Strings given for engine
 * objects go to Resolve, which finds an asset, a node of a template or a component on one. The
 * place grows along the way, as in "waves[2].count", so that a fault can name it.
 */
using System.Text.Json;

namespace Motte.Engine.Serialization;

/// <summary>Sets saved members from the JSON of one file. Every fault is an <see cref="AssetException"/> that names the place.</summary>
/// <param name="root">The object that references starting with "#" lead from.</param>
public sealed class SavedJson(AssetData file, SceneObject? root = null)
{
    /// <summary>Sets the members of the target from a whole file.</summary>
    public static T Populate<T>(T target, AssetData file)
        where T : class
    {
        using var json = file.ParseJson();
        // There is no root here, so a reference that starts with "#" ends in a fault.
        new SavedJson(file).Populate(target, json.RootElement, "");
        return target;
    }

    /// <summary>Sets the members that the JSON object names; the others keep their values.</summary>
    public void Populate(object target, JsonElement json, string place, string? ignored = null)
    {
        var members = SavedMember.Of(target.GetType());
        foreach (var given in Members(json, place).Where(given => given.Name != ignored))
        {
            // An exact match goes before one that ignores case, and the last of several wins. With
            // members "speed" and "Speed", the name "speed" always reaches the first.
            var member = Array.FindLast(members, member => member.Name == given.Name)
                ?? Array.FindLast(members, member => member.Name.Equals(given.Name, StringComparison.OrdinalIgnoreCase))
                ?? throw Fault(place, $"{target.GetType().Name} has no field \"{given.Name}\"; it has {string.Join(", ", members.Select(member => member.Name))}");
            // A record is filled in place, so fields that the JSON leaves out keep their present
            // values. A struct arrives boxed, and setting it below stores the filled box.
            var present = SavedMember.IsRecord(member.Type) ? member.Get(target) : null;
            member.Set(target, Read(member.Type, given.Value, place.Length == 0 ? given.Name : $"{place}.{given.Name}", present));
        }

        (target as ISaveCallbacks)?.OnAfterLoad();
    }

    public T Read<T>(JsonElement json, string place) => (T)Read(typeof(T), json, place, null)!;

    public JsonElement.ObjectEnumerator Members(JsonElement json, string place) =>
        json.ValueKind == JsonValueKind.Object ? json.EnumerateObject() : throw Fault(place, "expected an object { ... }");

    public JsonElement.ArrayEnumerator Items(JsonElement json, string place) =>
        json.ValueKind == JsonValueKind.Array ? json.EnumerateArray() : throw Fault(place, "expected a list [ ... ]");

    public AssetException Fault(string place, string problem) => new(file.Path, place, problem);

    /// <summary>The subclass that the object's "type" names.</summary>
    internal Type ReadType<T>(JsonElement json, string place)
        where T : EngineObject
    {
        var name = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("type", out var given)
            ? given.ToString()
            : throw Fault(place, "expected an object with a \"type\"");
        // Transform is refused because each object makes its own when it is constructed.
        return TypeCatalog.Find<T>(name) is { IsAbstract: false } type && type != typeof(Transform)
            ? type
            : throw Fault(place, $"there is no {typeof(T).Name} of type \"{name}\"");
    }

    private object? Read(Type type, JsonElement json, string place, object? present)
    {
        // Null clears a reference. For a value type it goes on to the branches below, where a
        // struct record, for one, faults because it expects an object.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }

        if (SimpleValues.Has(type))
        {
            return SimpleValues.TryRead(type, json, out var value, out var expected) ? value : throw Fault(place, $"expected {expected}");
        }

        if (type.IsEnum)
        {
            // The text may be a number or several names: for ScreenOrientations, "portrait,
            // landscapeleft" gives 1 + 4 = 5.
            return Enum.TryParse(type, json.ToString(), ignoreCase: true, out var value)
                ? value
                : throw Fault(place, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
        }

        if (type.IsAssignableTo(typeof(EngineObject)))
        {
            return Resolve(type, Read<string>(json, place), place);
        }

        if (SavedMember.ElementOf(type) is { } element)
        {
            // Items faults at once on anything but a list, before GetArrayLength is asked.
            // Elements are built anew, with no present value to fill.
            var items = Items(json, place).Select((item, i) => Read(element, item, $"{place}[{i}]", null));
            return SavedLists.Create(type, json.GetArrayLength(), items);
        }

        var record = present ?? Activator.CreateInstance(type, nonPublic: true)!;
        Populate(record, json, place);
        return record;
    }

    private EngineObject? Resolve(Type type, string reference, string place)
    {
        // Cut at the first "#": "Enemy.prefab#Body/Head" leads to a node of a template and "#Body"
        // to one below the root. Any other text before the "#" makes the whole reference an asset
        // path.
        var parts = reference.Split('#', 2);
        var leadsToNode = parts.Length == 2 && (parts[0].Length == 0 || parts[0].EndsWith(Template.Extension, StringComparison.Ordinal));
        var assetPath = leadsToNode ? parts[0] : reference;
        // Where assets may be lacking, a missing one gives a warning and null instead of a fault.
        // A "#Body" reference has no asset path and skips this; a missing node still faults.
        if (file.Source.MayLackAssets && assetPath.Length > 0 && file.Source.Load(assetPath) is null)
        {
            Log.Warning($"{file.Path}: {place}: no open bundle holds \"{assetPath}\"");
            return null;
        }

        EngineObject target = leadsToNode ? FindNode(parts[0], parts[1], place) : file.Require<Asset>(reference, place);
        if (type.IsInstanceOfType(target))
        {
            return target;
        }

        // The target is not of the wanted type itself, so look on its node: a template stands for
        // its root, and a component type is searched for there.
        var node = target as SceneObject ?? (target as Template)?.Root;
        EngineObject? part = type == typeof(SceneObject) ? node : node?.GetComponent(type);
        return part ?? throw Fault(place, node is null ? $"\"{reference}\" is a {target.GetType().Name}, not a {type.Name}" : $"\"{reference}\" has no {type.Name}");
    }

    private SceneObject FindNode(string templatePath, string nodePath, string place)
    {
        var start = templatePath.Length == 0 ? root : file.Require<Template>(templatePath, place).Root;
        // An empty node path gives the start itself, and inactive objects are found too.
        return start?.Transform.Find(nodePath)?.SceneObject ?? throw Fault(place, $"there is no object at \"{templatePath}#{nodePath}\"");
    }
}
