namespace Motte.Engine.Physics;

/// <summary>
/// For a component that wants to hear of the contacts of its object's colliders and of those its body carries.
/// One of the two colliders must belong to a body or be a <see cref="CharacterMover"/>.
/// </summary>
public interface IContactListener
{
    /// <param name="other">On an exit it may be destroyed already.</param>
    void OnContact(ContactChange change, Collider other);
}
