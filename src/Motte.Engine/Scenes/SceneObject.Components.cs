namespace Motte.Engine.Scenes;

public sealed partial class SceneObject
{
    private readonly List<Component> _components;

    /// <summary>In the order they were added, the transform first.</summary>
    [ScriptHidden]
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Changes whenever a component comes or goes.</summary>
    internal int ComponentsVersion { get; private set; }

    [ScriptHidden]
    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    /// <summary>On an active object, the creation and enable hooks run before this returns.</summary>
    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.SceneObject = this;
        _components.Add(component);
        ComponentsVersion++;
        component.CreateIfActive();
        component.FollowActivation();
        return component;
    }

    [ScriptHidden]
    public T GetOrAddComponent<T>()
        where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of a class or interface, or null.</summary>
    [ScriptHidden]
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type) => _components.Find(type.IsInstanceOfType);

    /// <summary>The first component of the class with this simple name, or of a subclass.</summary>
    public Component? GetComponent(string typeName) => TypeCatalog.Find<Component>(typeName) is { } type ? GetComponent(type) : null;

    [ScriptHidden]
    public T[] GetComponents<T>()
        where T : class => [.. _components.OfType<T>()];

    public Component[] GetComponents(Type type) => [.. _components.Where(type.IsInstanceOfType)];

    /// <summary>Searches this object, active or not, and then its descendants depth first.</summary>
    [ScriptHidden]
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = GetComponent<T>();
        foreach (var child in _transform.ChildSpan)
        {
            if (found is null && (includeInactive || child.SceneObject._activeSelf))
            {
                found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            }
        }

        return found;
    }

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) => GetComponentsInChildren(type, includeInactive).FirstOrDefault();

    [ScriptHidden]
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        using var found = ScratchList<T>.Rent();
        CollectComponents(found.Items, includeInactive);
        return [.. found.Items];
    }

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    /// <summary>Adds what <see cref="GetComponentsInChildren{T}"/> would give to a list, without allocating.</summary>
    [ScriptHidden]
    public void CollectComponents<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in _transform.ChildSpan)
        {
            if (includeInactive || child.SceneObject._activeSelf)
            {
                child.SceneObject.CollectComponents(found, includeInactive);
            }
        }
    }

    /// <summary>Searches this object and then its ancestors, nearest first, active or not.</summary>
    [ScriptHidden]
    public T? GetComponentInParent<T>()
        where T : class => GetComponent<T>() ?? _transform.Parent?.SceneObject.GetComponentInParent<T>();

    public Component? GetComponentInParent(Type type) => GetComponent(type) ?? _transform.Parent?.SceneObject.GetComponentInParent(type);

    /// <summary>
    /// Calls the method of this name, public or not, on every component of an active object: the form that takes
    /// the argument, or else the one without parameters. Tells whether any component had one.
    /// </summary>
    public bool Send(string method, object? argument = null)
    {
        using var receivers = ScratchList<Component>.Rent();
        receivers.Items.AddRange(_components);
        return Messages.Deliver(receivers.Items, method, argument);
    }

    /// <summary>Sends to this object and its active descendants.</summary>
    public bool Broadcast(string method, object? argument = null)
    {
        using var receivers = ScratchList<Component>.Rent();
        CollectComponents(receivers.Items);
        return Messages.Deliver(receivers.Items, method, argument);
    }

    internal void Remove(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
    }
}
