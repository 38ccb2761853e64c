/*
 * Tells a listener how contact changed, for triggers and solid collisions.
 */
namespace Motte.Engine.Physics;

[ScriptVisible]
public enum ContactChange
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
