/*
 * Copies a tree in two passes. CopyShape creates all nodes and components and notes in _copies
 * which copy belongs to which original. CopyMembers then fills the components, when any reference
 * within the tree can be looked up, even one to a node further on. Both collections belong to a
 * single Copy call.
 */
using System.Collections;

namespace Motte.Engine.Serialization;

/// <summary>Makes an inert copy of a tree of objects, with the references inside it pointing at the copy.</summary>
internal sealed class TreeCopier
{
    private readonly Dictionary<EngineObject, EngineObject> _copies = [];
    private readonly List<(Component Original, Component Copy)> _components = [];

    public static SceneObject Copy(SceneObject root)
    {
        var copier = new TreeCopier();
        var copy = copier.CopyShape(root, null);
        foreach (var pair in copier._components)
        {
            copier.CopyMembers(pair.Original, pair.Copy);
        }

        return copy;
    }

    private SceneObject CopyShape(SceneObject original, Transform? parent)
    {
        var copy = SceneObject.CreateInert(original.Name, parent);
        (copy.Tag, copy.Layer) = (original.Tag, original.Layer);
        copy.SetActive(original.ActiveSelf);
        var (from, to) = (original.Transform, copy.Transform);
        (to.LocalPosition, to.LocalRotation, to.LocalScale) = (from.LocalPosition, from.LocalRotation, from.LocalScale);
        _copies[original] = copy;
        _copies[from] = to;
        // Starts at 1 because the transform comes with the new object and was copied above.
        for (var i = 1; i < original.Components.Count; i++)
        {
            var component = original.Components[i];
            _components.Add((component, copy.AddComponent(component.GetType())));
            _copies[component] = _components[^1].Copy;
        }

        foreach (var child in from.ChildSpan)
        {
            CopyShape(child.SceneObject, to);
        }

        return copy;
    }

    /// <summary>
    /// Serves components and nested records alike. The original's callback runs before its members
    /// are read, the copy's once they are set; by then, components later in the list may still be
    /// unfilled.
    /// </summary>
    private object CopyMembers(object original, object copy)
    {
        (original as ISaveCallbacks)?.OnBeforeSave();
        foreach (var member in SavedMember.Of(original.GetType()))
        {
            member.Set(copy, CopyValue(member.Get(original)));
        }

        (copy as ISaveCallbacks)?.OnAfterLoad();
        return copy;
    }

    /// <summary>
    /// References to objects outside the tree stay as they are. Records are not noted in _copies,
    /// so one that is referred to twice becomes two copies. They need a constructor without
    /// parameters, which may be private.
    /// </summary>
    private object? CopyValue(object? value) => value switch
    {
        null or Enum => value,
        EngineObject reference => _copies.GetValueOrDefault(reference, reference),
        _ when SimpleValues.Has(value.GetType()) => value,
        IList list when SavedMember.ElementOf(value.GetType()) is not null => CopyList(list),
        _ => CopyMembers(value, Activator.CreateInstance(value.GetType(), nonPublic: true)!),
    };

    private IList CopyList(IList list) => SavedLists.Create(list.GetType(), list.Count, list.Cast<object?>().Select(CopyValue));
}
