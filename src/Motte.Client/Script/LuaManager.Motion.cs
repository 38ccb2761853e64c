/*
 * Gives scripts access to animators, timelines, particles, ray casts and moving bodies, packing
 * separate x, y and z numbers into the vectors the engine takes. Each method acts on the object
 * passed in and keeps nothing between calls. Methods that take fewer axes differ in how they treat
 * the rest: a character's XZ movers send zero for y, while the XZ position and partial velocity
 * setters of a PhysicsBody keep its present value.
 */
using Motte.Engine.Animation;
using Motte.Engine.Particles;
using Motte.Engine.Physics;

namespace Motte.Client.Script;

public static partial class LuaManager
{
    /// <summary>
    /// Without an animator the left side is null, so no real state name matches, though a null
    /// stateName would.
    /// </summary>
    public static bool IsSame(Animator? animator, string stateName) => animator.OrNull()?.StateName == stateName;

    public static bool IsSame(Animator? animator, int tagHash) => animator.OrNull()?.StateTagHash == tagHash;

    public static bool IsNameHashSame(Animator? animator, int nameHash) => animator.OrNull()?.StateNameHash == nameHash;

    /// <summary>The seconds of the current state if it has that name, else 0.</summary>
    public static float ClipLength(Animator animator, string stateName) => animator.StateName == stateName ? animator.StateLength : 0;

    public static void AddListener_Stopped(Timeline director, Action<Timeline> callback) => director.stopped += callback;

    /// <summary>
    /// Takes no callback, so it cannot detach just one: listeners added by other code go too.
    /// </summary>
    public static void RemoveAllListeners_Stopped(Timeline director) => director.ClearStoppedListeners();

    public static void SetParticeSystemSpeed(ParticleEmitter particles, float speed) => particles.SimulationSpeed = speed;

    /// <summary>The record of a miss has no collider.</summary>
    public static RayHit GetRaycaseHitInfo(Vector3 origin, Vector3 direction)
    {
        // Cast's own result is dropped, so a caller tells a hit from a miss by the record's
        // collider.
        Rays.Cast(new Ray(origin, direction), out var hit);
        return hit;
    }

    public static void SetCapsuleColliderCenter(CapsuleCollider collider, float x, float y, float z) => collider.Center = new Vector3(x, y, z);

    public static void SetCharacterControllerCenter(CharacterMover controller, float x, float y, float z) => controller.Center = new Vector3(x, y, z);

    public static void CharacterControllerSimpleMove(CharacterMover controller, float x, float y, float z) => controller.Walk(new Vector3(x, y, z));

    public static void CharacterControllerSimpleMoveXZ(CharacterMover controller, float x, float z) => controller.Walk(new Vector3(x, 0, z));

    public static BlockedSides CharacterControllerMove(CharacterMover controller, float x, float y, float z) => controller.Move(new Vector3(x, y, z));

    public static BlockedSides CharacterControllerMoveXZ(CharacterMover controller, float x, float z) => controller.Move(new Vector3(x, 0, z));

    public static void MoveRigidbodyPos(PhysicsBody body, float x, float y, float z) => body.MoveTo(new Vector3(x, y, z));

    /// <summary>
    /// The height is read from the transform at the time of the call: a body at (1, 5, 2) sent to x
    /// 7, z 9 is told to move to (7, 5, 9).
    /// </summary>
    public static void MoveRigidbodyPosXZ(PhysicsBody body, float x, float z) => body.MoveTo(body.Transform.Position with { X = x, Z = z });

    public static void GetRigidbodyVelocity(PhysicsBody body, out float x, out float y, out float z) => (x, y, z) = Parts(body.Velocity);

    public static void SetRigidbodyVelocity(PhysicsBody body, float x, float y, float z) => body.Velocity = new Vector3(x, y, z);

    /// <summary>
    /// Copies the whole velocity, replaces one part and assigns it back: (1, 2, 3) with x 9 becomes
    /// (9, 2, 3). The other partial setters work the same way.
    /// </summary>
    public static void SetRigidbodyVelocityX(PhysicsBody body, float x) => body.Velocity = body.Velocity with { X = x };

    public static void SetRigidbodyVelocityY(PhysicsBody body, float y) => body.Velocity = body.Velocity with { Y = y };

    public static void SetRigidbodyVelocityZ(PhysicsBody body, float z) => body.Velocity = body.Velocity with { Z = z };

    public static void SetRigidbodyVelocityXY(PhysicsBody body, float x, float y) => body.Velocity = body.Velocity with { X = x, Y = y };

    public static void SetRigidbodyVelocityXZ(PhysicsBody body, float x, float z) => body.Velocity = body.Velocity with { X = x, Z = z };

    public static void SetRigidbodyVelocityYZ(PhysicsBody body, float y, float z) => body.Velocity = body.Velocity with { Y = y, Z = z };

    public static void GetRigidbody2DVelocity(PlanarBody body, out float x, out float y) => (x, y, _) = Parts(body.Velocity);

    /// <summary>
    /// Builds the vector from x and y alone, so no third part is carried over from the old
    /// velocity.
    /// </summary>
    public static void SetRigidbody2DVelocity(PlanarBody body, float x, float y) => body.Velocity = new Vector3(x, y);
}
