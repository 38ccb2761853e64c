namespace Motte.Engine.Scenes;

/// <summary>A named node of a scene that carries components. Main thread only.</summary>
[ScriptVisible]
public sealed partial class SceneObject : EngineObject
{
    private readonly Transform _transform;
    private bool _activeSelf = true;

    /// <summary>Makes an active, empty root of the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, isTemplate: true) => Enter(null);

    private SceneObject(string name, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        _transform = new Transform { SceneObject = this };
        _components = [_transform];
    }

    /// <summary>How many objects are alive in scenes.</summary>
    public static int LiveCount { get; private set; }

    public Transform Transform
    {
        get
        {
            ThrowIfDestroyed();
            return _transform;
        }
    }

    public string Tag { get; set; } = "";

    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)value, (uint)Layers.Count, nameof(value));
            field = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>In a scene, and active along with all its ancestors.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Part of a template: it is in no scene, and its components get no hooks.</summary>
    public bool IsTemplate { get; private set; }

    /// <summary>Null for part of a template.</summary>
    public Scene? Scene => _transform.Root.SceneObject.RootOf;

    /// <summary>The scene that lists this object as one of its roots.</summary>
    internal Scene? RootOf { get; set; }

    internal LinkedListNode<SceneObject>? RootEntry { get; set; }

    /// <summary>Makes an object for a template that is being built. Needs no host.</summary>
    [ScriptHidden]
    public static SceneObject CreateInert(string name, Transform? parent = null)
    {
        var created = new SceneObject(name, isTemplate: true);
        created._transform.Link(parent);
        return created;
    }

    /// <summary>Runs the creation, enable and disable hooks that follow, through all descendants, before it returns.</summary>
    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Keeps the object, which becomes a root, and its descendants across scene loads.</summary>
    public void MakePersistent()
    {
        Transform.SetParent(null);
        SceneSystem.Current.Persistent.Adopt(this);
    }

    /// <summary>
    /// Copies the object with its descendants and saved members, keeping its local placement. References inside
    /// the copy point at the copy. Its creation and enable hooks run before this returns.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        ThrowIfDestroyed();
        var copy = TreeCopier.Copy(this);
        copy.Enter(parent);
        return copy;
    }

    /// <summary>Makes a copy that is a root, and already stands in its place when its hooks run.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation)
    {
        ThrowIfDestroyed();
        var copy = TreeCopier.Copy(this);
        (copy.Transform.LocalPosition, copy.Transform.LocalRotation) = (position, rotation);
        copy.Enter(null);
        return copy;
    }

    /// <summary>Brings an inert tree to life.</summary>
    internal void Enter(Transform? parent)
    {
        Place(parent, SceneSystem.Current.Active);
        RefreshActivation();
    }

    /// <summary>Puts an inert tree into a scene without running a hook.</summary>
    internal void Place(Transform? parent, Scene scene)
    {
        _transform.Link(parent?.SceneObject.Transform);
        if (parent is null)
        {
            scene.Adopt(this);
        }

        if (parent is not { SceneObject.IsTemplate: true })
        {
            MarkLive();
        }
    }

    internal void RefreshActivation()
    {
        using var changed = ScratchList<Component>.Rent();
        FlagActivation(changed.Items);
        RunActivationHooks(changed.Items);
    }

    /// <summary>Sets the flags of the whole tree and collects the components concerned, so that every hook sees the final state.</summary>
    internal void FlagActivation(List<Component> changed)
    {
        var active = _activeSelf && !IsTemplate && !IsEnding && _transform.Parent is not { SceneObject.ActiveInHierarchy: false };
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        changed.AddRange(_components);
        foreach (var child in _transform.ChildSpan)
        {
            child.SceneObject.FlagActivation(changed);
        }
    }

    internal static void RunActivationHooks(List<Component> changed)
    {
        changed.ForEach(static component => component.CreateIfActive());
        changed.ForEach(static component => component.FollowActivation());
    }

    protected override void Release()
    {
        RefreshActivation();

        // Over copies of the list, because a destroy hook may change it.
        using var components = ScratchList<Component>.Rent();
        components.Items.AddRange(_components);
        components.Items.ForEach(static component => component.RunDestroyHook());
        DestroyChildren();

        _transform.Link(null);
        RootOf?.Drop(this);
        foreach (var component in _components.ToArray())
        {
            component.DestroyNow();
        }

        LiveCount -= IsTemplate ? 0 : 1;
    }

    /// <summary>Until none is left, because a destroy hook may bring children or take them away.</summary>
    private void DestroyChildren()
    {
        while (_transform.ChildCount > 0 && _transform.Children.Any(static child => !child.SceneObject.IsEnding))
        {
            foreach (var child in _transform.ChildSpan.ToArray())
            {
                if (child.Parent == _transform)
                {
                    child.SceneObject.DestroyNow();
                }
            }
        }
    }

    private void MarkLive()
    {
        IsTemplate = false;
        LiveCount++;
        foreach (var child in _transform.ChildSpan)
        {
            child.SceneObject.MarkLive();
        }
    }
}
