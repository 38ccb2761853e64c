namespace Motte.Engine.Scenes;

/// <summary>A part of a scene object. Made only by <see cref="SceneObject.AddComponent(Type)"/> or from a template.</summary>
[ScriptVisible]
public abstract class Component : EngineObject
{
    private Stage _stage;

    private enum Stage
    {
        Dormant,
        Creating,
        Created,
        Ended,
    }

    /// <summary>Null only while the component's constructor runs.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the scene object.</summary>
    public override string Name
    {
        get => SceneObject?.Name ?? "";
        set => SceneObject.Name = value;
    }

    private protected bool IsCreated => _stage == Stage.Created;

    [ScriptHidden]
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    [ScriptHidden]
    public T[] GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    [ScriptHidden]
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    [ScriptHidden]
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    [ScriptHidden]
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public Component? GetComponent(string typeName) => SceneObject.GetComponent(typeName);

    internal void CreateIfActive()
    {
        if (_stage == Stage.Dormant && !IsEnding && SceneObject.ActiveInHierarchy)
        {
            _stage = Stage.Creating;
            Log.Guard(this, static component => component.OnCreate());
            _stage = _stage == Stage.Creating ? Stage.Created : _stage;
        }
    }

    /// <summary>Brings the component into line with whether its object is active.</summary>
    internal virtual void FollowActivation()
    {
    }

    internal void RunDestroyHook()
    {
        var wasCreated = _stage is Stage.Creating or Stage.Created;
        _stage = Stage.Ended;
        FollowActivation();
        if (wasCreated)
        {
            Log.Guard(this, static component => component.OnDestroy());
        }
    }

    /// <summary>Runs when the object is first active, enabled or not, with the saved members set and all children present.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs only if <see cref="OnCreate"/> has.</summary>
    protected virtual void OnDestroy()
    {
    }

    protected override void Release()
    {
        RunDestroyHook();
        SceneObject.Remove(this);
    }
}
