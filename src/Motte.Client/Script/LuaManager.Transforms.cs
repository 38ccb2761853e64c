/*
 * Reads and writes the position, rotation and scale of scene objects for scripts. Setters pack the
 * numbers into a vector or quaternion and assign it whole; getters take the value apart through
 * Parts into out parameters. The variants differ in whether they take a Transform or a
 * SceneObject, and in whether they use the world value or the one local to the parent. No target
 * is checked, so a null one throws.
 */
namespace Motte.Client.Script;

// Placements as plain numbers, which spares a script the table that a vector costs. Angles are in degrees.
public static partial class LuaManager
{
    /// <summary>
    /// All three coordinates are replaced. To move along one axis only, read the others with GetPos
    /// first and pass them back.
    /// </summary>
    public static void SetPos(Transform target, float x, float y, float z) => target.Position = new Vector3(x, y, z);

    public static void SetPosVec3(Transform target, Vector3 position) => target.Position = position;

    public static void SetGOPos(SceneObject target, float x, float y, float z) => target.Transform.Position = new Vector3(x, y, z);

    public static void SetGOPosVec3(SceneObject target, Vector3 position) => target.Transform.Position = position;

    /// <summary>
    /// The position is read once and then split, so the three numbers belong to the same reading.
    /// </summary>
    public static void GetPos(Transform target, out float x, out float y, out float z) => (x, y, z) = Parts(target.Position);

    public static void GetGOPos(SceneObject target, out float x, out float y, out float z) => (x, y, z) = Parts(target.Transform.Position);

    /// <summary>
    /// Relative to the parent, unlike SetPos; the two agree only while the parents add no offset,
    /// turn or scale.
    /// </summary>
    public static void SetLocalPos(Transform target, float x, float y, float z) => target.LocalPosition = new Vector3(x, y, z);

    public static void SetLocalPosV3(Transform target, Vector3 position) => target.LocalPosition = position;

    public static void SetGOLocalPos(SceneObject target, float x, float y, float z) => target.Transform.LocalPosition = new Vector3(x, y, z);

    public static void SetGOLocalPosV3(SceneObject target, Vector3 position) => target.Transform.LocalPosition = position;

    public static void GetLocalPos(Transform target, out float x, out float y, out float z) => (x, y, z) = Parts(target.LocalPosition);

    public static void SetEuler(Transform target, float x, float y, float z) => target.EulerAngles = new Vector3(x, y, z);

    public static void SetGOEuler(SceneObject target, float x, float y, float z) => target.Transform.EulerAngles = new Vector3(x, y, z);

    public static void GetEulerAngles(Transform target, out float x, out float y, out float z) => (x, y, z) = Parts(target.EulerAngles);

    public static void SetLocalEuler(Transform target, float x, float y, float z) => target.LocalEulerAngles = new Vector3(x, y, z);

    public static void SetGOLocalEuler(SceneObject target, float x, float y, float z) => target.Transform.LocalEulerAngles = new Vector3(x, y, z);

    public static void GetLocalEulerAngles(Transform target, out float x, out float y, out float z) => (x, y, z) = Parts(target.LocalEulerAngles);

    public static void SetLocalScale(Transform target, float x, float y, float z) => target.LocalScale = new Vector3(x, y, z);

    public static void SetGOLocalScale(SceneObject target, float x, float y, float z) => target.Transform.LocalScale = new Vector3(x, y, z);

    public static void GetLocalScale(Transform target, out float x, out float y, out float z) => (x, y, z) = Parts(target.LocalScale);

    public static void GetLocalScale(SceneObject target, out float x, out float y, out float z) => (x, y, z) = Parts(target.Transform.LocalScale);

    /// <summary>
    /// Reads LossyScale, not LocalScale, so its result is not meant to be passed back to
    /// SetGOLocalScale.
    /// </summary>
    public static void GetlossyScale(SceneObject target, out float x, out float y, out float z) => (x, y, z) = Parts(target.Transform.LossyScale);

    /// <summary>
    /// These are the four parts of a quaternion, not angles, and they are passed on without being
    /// normalized. No rotation is 0, 0, 0, 1.
    /// </summary>
    public static void SetRotation(Transform target, float x, float y, float z, float w) => target.Rotation = new Quaternion(x, y, z, w);

    public static void GetRotation(Transform target, out float x, out float y, out float z, out float w) => (x, y, z, w) = Parts(target.Rotation);

    public static void SetLocalRotation(Transform target, float x, float y, float z, float w) => target.LocalRotation = new Quaternion(x, y, z, w);

    public static void GetLocalRotation(Transform target, out float x, out float y, out float z, out float w) => (x, y, z, w) = Parts(target.LocalRotation);

    public static void LookAt(Transform target, float x, float y, float z, float upX, float upY, float upZ) =>
        LookAtV3(target, new Vector3(x, y, z), new Vector3(upX, upY, upZ));

    /// <summary>
    /// Turns the target towards a point given in world space, as it is compared with and subtracted
    /// from the world position.
    /// </summary>
    public static void LookAtV3(Transform target, Vector3 point, Vector3 up)
    {
        // A point at the target's own position gives a zero direction, which faces nowhere, so the
        // rotation is then left as it is.
        if (point != target.Position)
        {
            // The direction runs from the target to the point: from (1, 2, 3) to (1, 2, 8) it is
            // (0, 0, 5).
            target.Rotation = Quaternion.Facing(point - target.Position, up);
        }
    }

    /// <summary>
    /// The order X, Y, Z must match the out parameters of the getters, which are filled by place
    /// and not by name.
    /// </summary>
    private static (float, float, float) Parts(Vector3 vector) => (vector.X, vector.Y, vector.Z);

    /// <summary>
    /// W comes last, in the same order that SetRotation and SetLocalRotation take, so a rotation
    /// that was read can be written back unchanged.
    /// </summary>
    private static (float, float, float, float) Parts(Quaternion rotation) => (rotation.X, rotation.Y, rotation.Z, rotation.W);
}
