namespace Motte.Engine.Scenes;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
[ScriptVisible]
public sealed class Scene
{
    private readonly LinkedList<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    public SceneObject[] GetRoots() => [.. _roots];

    internal IEnumerable<SceneObject> Roots => _roots;

    internal void Adopt(SceneObject root)
    {
        root.RootOf?.Drop(root);
        root.RootOf = this;
        _roots.AddLast(root.RootEntry ??= new LinkedListNode<SceneObject>(root));
    }

    internal void Drop(SceneObject root)
    {
        _roots.Remove(root.RootEntry!);
        root.RootOf = null;
    }

    internal void Unload()
    {
        // Until none is left, because a destroy hook may make objects.
        while (_roots.FirstOrDefault(static root => !root.IsEnding) is { } root)
        {
            root.DestroyNow();
        }

        IsLoaded = false;
    }
}
