using System.Runtime.InteropServices;

namespace Motte.Engine.Scenes;

public sealed partial class Transform
{
    private Transform? _parent;
    private List<Transform>? _children;

    /// <summary>Setting it keeps the placement in the world.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public Transform Root => _parent?.Root ?? this;

    /// <summary>A child counts until it is really destroyed.</summary>
    public int ChildCount => _children?.Count ?? 0;

    /// <summary>A live view: copy it before reparenting its members.</summary>
    [ScriptHidden]
    public IReadOnlyList<Transform> Children => _children ??= [];

    /// <summary><see cref="Children"/> for loops that must not allocate.</summary>
    [ScriptHidden]
    public ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(_children);

    public int SiblingIndex
    {
        get => _parent?._children!.IndexOf(this) ?? 0;
        set
        {
            if (_parent?._children is { } siblings)
            {
                siblings.Remove(this);
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            }
        }
    }

    /// <summary>The names from the root down, joined by slashes.</summary>
    public string Path => _parent is null ? Name : $"{_parent.Path}/{Name}";

    public Transform GetChild(int index) => Children[index];

    /// <summary>The descendant at a path of names such as "Body/Head", active or not. An empty path is this transform.</summary>
    public Transform? Find(string path) => path.Length == 0 ? this : Find(path.AsSpan());

    /// <summary>Whether this is the other transform or lies below it.</summary>
    public bool IsWithin(Transform other) => this == other || (_parent?.IsWithin(other) ?? false);

    /// <summary>Makes this the last child of the parent, or a root of its scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        ThrowIfDestroyed();
        parent?.ThrowIfDestroyed();
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && (parent.IsWithin(this) || parent.SceneObject.IsTemplate != SceneObject.IsTemplate))
        {
            throw new InvalidOperationException($"\"{parent.Path}\" cannot be the parent of \"{Path}\": it lies below it, or only one of them is a template.");
        }

        var scene = SceneObject.Scene;
        var (position, rotation, scale) = keepWorldPlacement ? (Position, Rotation, LossyScale) : default;
        Link(parent);
        SceneObject.RootOf?.Drop(SceneObject);
        if (parent is null)
        {
            scene?.Adopt(SceneObject);
        }

        if (keepWorldPlacement)
        {
            (Position, Rotation) = (position, rotation);
            LocalScale = Vector3.Scale(scale, Reciprocal(InheritedScale));
        }

        AnnounceNewParent();
    }

    /// <summary>Changes the links alone: no hook runs and no scene is told.</summary>
    internal void Link(Transform? parent)
    {
        _parent?._children!.RemoveAt(_parent._children.LastIndexOf(this));
        _parent = parent;
        if (parent is not null)
        {
            (parent._children ??= []).Add(this);
        }

        MarkStale();
    }

    /// <summary>Destroying a transform destroys its object.</summary>
    protected override void Release() => SceneObject.DestroyNow();

    private void AnnounceNewParent()
    {
        // Those that the move itself enables learn of their place in OnEnable.
        using var moved = ScratchList<Behaviour>.Rent();
        SceneObject.CollectComponents(moved.Items);
        moved.Items.RemoveAll(static behaviour => !behaviour.IsActiveAndEnabled);
        SceneObject.RefreshActivation();
        foreach (var behaviour in moved.Items)
        {
            if (behaviour.IsActiveAndEnabled)
            {
                Log.Guard(behaviour, static behaviour => behaviour.RunParentChanged());
            }
        }
    }

    private Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in ChildSpan)
        {
            if (name.SequenceEqual(child.Name) && (slash < 0 ? child : child.Find(path[(slash + 1)..])) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
