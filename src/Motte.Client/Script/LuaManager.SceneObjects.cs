/*
 * Gives scripts helpers for arranging the scene: reparenting, showing and hiding, changing layers,
 * cloning templates, clearing children and finding components. Overloads accept a Transform, a
 * SceneObject or a Template and hand the work to the engine object behind it. A child or target
 * whose parameter may be null is skipped quietly when it is, while the other objects are
 * dereferenced unchecked. The helpers keep no state of their own, so they can be called in any
 * order.
 */
using Motte.Lua;

namespace Motte.Client.Script;

public static partial class LuaManager
{
    public static void SetParent(Transform child, Transform? parent) => child.SetParent(parent);

    public static void SetParent(Transform child, SceneObject parent) => child.SetParent(parent.Transform);

    public static void SetParent(SceneObject? child, Transform? parent, bool worldPositionStays) => child.OrNull()?.Transform.SetParent(parent, worldPositionStays);

    /// <summary>
    /// The parent's Transform is read before the child is checked, so a null parent throws even
    /// when there is no child to move.
    /// </summary>
    public static void SetParent(SceneObject? child, SceneObject parent, bool worldPositionStays) => SetParent(child, parent.Transform, worldPositionStays);

    public static void SetParentBool(Transform child, Transform? parent, bool worldPositionStays) => child.SetParent(parent, worldPositionStays);

    public static void SetParentBool(Transform child, SceneObject parent, bool worldPositionStays) => child.SetParent(parent.Transform, worldPositionStays);

    /// <summary>Parents the child and then resets its local placement.</summary>
    public static void SetParent1(SceneObject? child, SceneObject parent, bool worldPositionStays)
    {
        if (child.OrNull()?.Transform is { } transform)
        {
            // Parenting has to come before the reset, because local values are relative to the
            // parent. The reset overwrites them, so the child ends at its parent's origin whatever
            // worldPositionStays says.
            transform.SetParent(parent.Transform, worldPositionStays);
            (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        }
    }

    public static void SetActive(SceneObject? target, bool isActive) => target.OrNull()?.SetActive(isActive);

    public static void SetActive(Transform? target, bool isActive) => SetActive(target?.SceneObject, isActive);

    /// <summary>Hides by scaling to nothing, so that no enable or disable hook runs.</summary>
    public static void SetUIActive(SceneObject target, bool isActive) => target.Transform.LocalScale = isActive ? Vector3.One : Vector3.Zero;

    /// <summary>
    /// The name is resolved before anything is touched, so an unknown layer throws and leaves the
    /// whole hierarchy as it was. Index 0 is a valid layer; only a negative result is refused.
    /// </summary>
    public static void ChangeLayer(SceneObject target, string layerName, bool isRecursively) => ChangeLayer(
        target,
        Layers.IndexOf(layerName) is >= 0 and var layer ? layer : throw new ArgumentException($"There is no layer \"{layerName}\".", nameof(layerName)),
        isRecursively);

    /// <summary>The direct children change whether it is recursive or not.</summary>
    public static void ChangeLayer(SceneObject target, int layer, bool isRecursively)
    {
        target.Layer = layer;
        foreach (var child in target.Transform.ChildSpan)
        {
            child.SceneObject.Layer = layer;
            // Without the flag the walk ends at this level: for A over B over C, A and B change
            // and C keeps its layer. With it, the call on B sets B once more and then reaches C.
            if (isRecursively)
            {
                ChangeLayer(child.SceneObject, layer, true);
            }
        }
    }

    public static SceneObject InitWithPos(SceneObject template, float x, float y, float z) => template.Instantiate(new Vector3(x, y, z), Quaternion.Identity);

    /// <summary>
    /// Clones the template's root, whereas InitWithParent leaves the cloning to the template
    /// itself.
    /// </summary>
    public static SceneObject InitWithPos(Template template, float x, float y, float z) => InitWithPos(template.Root, x, y, z);

    public static SceneObject InitWithParent(SceneObject template, Transform? parent) => template.Instantiate(parent);

    public static SceneObject InitWithParent(Template template, Transform? parent) => template.Instantiate(parent);

    public static void DestroyChildren(SceneObject target)
    {
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once: three children go as 2, 1, 0. The target itself stays.
        for (var index = target.Transform.ChildCount - 1; index >= 0; index--)
        {
            target.Transform.GetChild(index).SceneObject.Destroy();
        }
    }

    public static Component? GetComponent(SceneObject target, Type type) => target.GetComponent(type);

    /// <summary>Takes the type by its name, as <c>GetComponentStr</c> does.</summary>
    public static Component? GetComponent(SceneObject target, string typeName) => target.GetComponent(typeName);

    public static Component? GetComponentStr(SceneObject target, string typeName) => target.GetComponent(typeName);

    /// <summary>
    /// Gives null both when the path leads to no child and when that child lacks the component.
    /// </summary>
    public static Component? GetComponentViaChildPath(Transform parent, string path, Type type) => parent.Find(path)?.GetComponent(type);

    public static Component? GetComponentViaChildPath(Transform parent, string path, string typeName) => parent.Find(path)?.GetComponent(typeName);

    /// <summary>Stores the components at 1, 2 and so on. Entries beyond them stay as they were.</summary>
    public static void GetComponentsInChildren(SceneObject target, Type type, bool includeInactive, LuaTable results)
    {
        foreach (var (index, component) in target.GetComponentsInChildren(type, includeInactive).Index())
        {
            // Index counts from 0 and script sequences from 1, hence the shift.
            results[index + 1] = component;
        }
    }

    /// <summary>Takes the type by its name; a name that no component type has finds nothing.</summary>
    public static void GetComponentsInChildren(SceneObject target, string typeName, bool includeInactive, LuaTable results)
    {
        // An unknown name leaves the results table untouched, including entries from an earlier
        // search.
        if (TypeCatalog.Find<Component>(typeName) is { } type)
        {
            GetComponentsInChildren(target, type, includeInactive, results);
        }
    }
}
