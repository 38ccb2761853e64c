/*
 * Relays an object's physics contacts and its frame tick to delegates that scripts assign. Trigger
 * contacts pass through virtual methods, so a subclass can filter or extend them, while collision
 * contacts go straight to their handlers. An unset handler is skipped.
 */
using Motte.Engine.Physics;

namespace Motte.Client.World.Props;

/// <summary>Hands its object's contacts, and a tick in every frame, to scripts. A contact handler gets <see cref="luaParam"/> and the other object.</summary>
public class TriggerBase : Behaviour, IContactListener
{
    public object? luaParam { get; set; }

    public Action<object?, SceneObject>? onTriggerEnterHandler { get; set; }

    public Action<object?, SceneObject>? onTriggerExitHandler { get; set; }

    public Action<object?, SceneObject>? onCollisionEnterHandler { get; set; }

    public Action<object?, SceneObject>? onCollisionExitHandler { get; set; }

    /// <summary>Gets the frame time.</summary>
    public Action<object?>? onUpdateHandler { get; set; }

    /// <summary>
    /// Looked up once on creation, so it is null before that and does not follow a collider added
    /// later.
    /// </summary>
    protected Collider? OwnCollider { get; private set; }

    /// <summary>
    /// The handler gets only the delta, without luaParam; curTime reaches only overrides.
    /// </summary>
    public virtual void OnUpdate(float curTime, float deltaTime) => onUpdateHandler?.Invoke(deltaTime);

    void IContactListener.OnContact(ContactChange change, Collider other)
    {
        switch (change)
        {
            case ContactChange.TriggerEnter:
                OnTriggerEntered(other);
                break;
            case ContactChange.TriggerExit:
                OnTriggerLeft(other);
                break;
            case ContactChange.CollisionEnter:
                onCollisionEnterHandler?.Invoke(luaParam, other.SceneObject);
                break;
            case ContactChange.CollisionExit:
                onCollisionExitHandler?.Invoke(luaParam, other.SceneObject);
                break;
        }
    }

    /// <summary>
    /// An override that does not call this base method keeps the contact from the script's handler.
    /// </summary>
    protected virtual void OnTriggerEntered(Collider other) => onTriggerEnterHandler?.Invoke(luaParam, other.SceneObject);

    protected virtual void OnTriggerLeft(Collider other) => onTriggerExitHandler?.Invoke(luaParam, other.SceneObject);

    protected override void OnCreate() => OwnCollider = GetComponent<Collider>();

    protected override void OnFrame() => OnUpdate(Time.Now, Time.Delta);

    /// <summary>
    /// Drops the references to the scripts' delegates; an override has to call the base to keep
    /// that.
    /// </summary>
    protected override void OnDestroy()
    {
        (onTriggerEnterHandler, onTriggerExitHandler, onCollisionEnterHandler, onCollisionExitHandler) = (null, null, null, null);
        onUpdateHandler = null;
    }
}
